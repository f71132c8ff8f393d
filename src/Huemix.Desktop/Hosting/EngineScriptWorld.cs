using System.Numerics;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Desktop.Hosting
{
    /// <summary>Resolves script places against the running game: world points through the main camera, names and paths by <see cref="ScriptTargetFinder"/>.</summary>
    public sealed class EngineScriptWorld : IScriptWorld
    {
        public Vector2 WorldToScreen(Vector2 world)
        {
            var cam = Camera.main;
            // Without a camera the world origin sits mid-screen at 100 pixels per unit: on 800 x
            // 600, (1, 0) becomes (500, 300).
            if (cam == null) return Screen.ToTopLeft(new Vector2(Screen.width / 2f, Screen.height / 2f) + world * 100f);
            var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
            return Screen.ToTopLeft(new Vector2(s.X, s.Y));
        }

        public bool TryObjectPosition(string name, out Vector2 world, out string? ambiguity)
        {
            var go = ScriptTargetFinder.Find(name, _ => true, out ambiguity);
            // A failed lookup leaves world at zero, so the return value must be checked.
            world = go != null ? new Vector2(go.transform.position.X, go.transform.position.Y) : default;
            return go != null;
        }

        public bool TryUiCentre(string name, out Vector2 screen, out string? ambiguity)
        {
            screen = default;
            var go = ScriptTargetFinder.Find(name, g => g.GetComponent<UiRect>() != null, out ambiguity);
            var rect = go?.GetComponent<UiRect>();
            if (rect == null) return false;
            // A control scrolled out of its list is scrolled to first, as a player would before pressing it.
            for (var t = go!.transform.parent; t != null; t = t.parent)
                if (t.GetComponent<Huemix.Engine.Ui.ScrollView>() is { } list) list.ScrollIntoView(rect);
            screen = Screen.ToTopLeft(rect.GetScreenRect().center);
            return true;
        }
    }
}
