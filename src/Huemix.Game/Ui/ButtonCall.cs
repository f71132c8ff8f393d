using System;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Binds a press handler to the button on this object in content: a click calls the parameterless
    /// method "Type.Method" of that component on <see cref="target"/> (this object when not set).
    /// With <see cref="targetName"/> the target is the object of that name found when the button is
    /// clicked (one that only some scenes have, or one in another scene); when there is none the click
    /// calls nothing. An object may carry several, called in their order.
    /// </summary>
    public sealed class ButtonCall : Component
    {
        public GameObject? target;
        public string targetName = "";
        public string method = "";

        private Button? _button;
        private Action? _call;

        protected override void Awake()
        {
            _button = GetComponent<Button>();
            if (_button == null)
            {
                Debug.LogError("ButtonCall on " + transform.GetPath() + ": no Button on the object");
                return;
            }
            _call = targetName.Length > 0 ? CallByName : Resolve(target ?? gameObject);
            if (_call != null) _button.onClick.AddListener(_call);
        }

        protected override void OnDestroy()
        {
            if (_button != null && _call != null) _button.onClick.RemoveListener(_call);
        }

        private void CallByName()
        {
            var go = GameObject.Find(targetName) ?? GameObject.FindIncludingInactive(targetName);
            if (go != null) Resolve(go)?.Invoke();
        }

        private Action? Resolve(GameObject go)
        {
            int dot = method.LastIndexOf('.');
            string typeName = dot > 0 ? method[..dot] : "";
            string methodName = method[(dot + 1)..];
            foreach (var c in go.Components)
            {
                var t = c.GetType();
                if (typeName.Length > 0 && ContentNames.Of(t) != typeName) continue;
                var m = ContentNames.Call(t, methodName);
                if (m == null) continue;
                var component = c;
                var call = m.CreateDelegate<Action>(component);
                return () => { if (component) call(); };
            }
            Debug.LogError("ButtonCall on " + transform.GetPath() + ": no method " + method + " on " + go.name);
            return null;
        }
    }
}
