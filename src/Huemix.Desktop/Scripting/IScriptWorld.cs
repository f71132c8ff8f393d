using System.Numerics;

namespace Huemix.Desktop.Scripting
{
    /// <summary>What a script needs to know of the running game to turn its places into screen points.</summary>
    public interface IScriptWorld
    {
        /// <summary>World point to screen pixels through the main camera.</summary>
        Vector2 WorldToScreen(Vector2 world);

        /// <summary>World position of the active scene object with this name or path.</summary>
        bool TryObjectPosition(string name, out Vector2 world);

        /// <summary>Screen centre of the UI element on the object with this name or path.</summary>
        bool TryUiCentre(string name, out Vector2 screen);
    }
}
