using System;
using System.Reflection;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Binds a button on the same object to a method of a component in the scene, as a designer would:
    /// <see cref="target"/> and <see cref="method"/> (no parameters, or one string given in
    /// <see cref="argument"/>). A wrong method name is refused when the scene is loaded.
    /// </summary>
    public sealed class ButtonAction : Component, IContentBound
    {
        public Component? target;
        public string method = "";
        public string? argument;

        private MethodInfo? _method;
        private Button? _button;

        public void OnContentBound()
        {
            if (target == null) throw new FormatException("the button has no target");
            _method = Resolve(target.GetType(), method, argument != null)
                ?? throw new FormatException($"{target.GetType().Name} has no public method {method}({(argument != null ? "string" : "")})");
        }

        protected override void Awake()
        {
            _button = GetComponent<Button>();
            _button?.onClick.AddListener(Call);
        }

        protected override void OnDestroy() => _button?.onClick.RemoveListener(Call);

        private void Call()
        {
            if (target == null) return;
            _method ??= Resolve(target.GetType(), method, argument != null);
            if (_method == null) { Debug.LogError("No method " + method + " on " + target.GetType().Name); return; }
            try { _method.Invoke(target, argument != null ? new object[] { argument } : null); }
            catch (TargetInvocationException e) { Debug.LogError(e.InnerException?.ToString() ?? e.ToString()); }
        }

        private static MethodInfo? Resolve(Type type, string name, bool withString) =>
            type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, null,
                withString ? new[] { typeof(string) } : Type.EmptyTypes, null);
    }
}
