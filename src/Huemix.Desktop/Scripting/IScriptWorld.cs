using System.Numerics;

namespace Huemix.Desktop.Scripting
{
    /// <summary>What a script needs to know of the running game to turn its places into screen points.</summary>
    public interface IScriptWorld
    {
        /// <summary>World point to screen pixels through the main camera.</summary>
        Vector2 WorldToScreen(Vector2 world);

        /// <summary>
        /// World position of the one active scene object with this name or path. When several fit,
        /// false with <paramref name="ambiguity"/> listing them.
        /// </summary>
        bool TryObjectPosition(string name, out Vector2 world, out string? ambiguity);

        /// <summary>Screen centre of the one UI element on the object with this name or path (ambiguity as above).</summary>
        bool TryUiCentre(string name, out Vector2 screen, out string? ambiguity);
    }
}
