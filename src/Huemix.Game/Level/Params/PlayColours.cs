using System.Collections.Immutable;

namespace Huemix.Game.Level.Params
{
    /// <summary>The colours a designer gives a dot, a box or a gadget, by their palette names.</summary>
    public static class PlayColours
    {
        public static readonly ImmutableArray<string> Names = ImmutableArray.Create(
            "Red", "Yellow", "Blue", "Orange", "Green", "Purple", "OrangeRed", "OrangeYellow", "GreenYellow",
            "GreenBlue", "PurpleRed", "PurpleBlue", "Brown", "White", "Black", "Grey", "Pink", "Blank");

        /// <summary>What a colour parameter that allows it takes for "no colour".</summary>
        public const string None = "None";

        public static bool IsName(string name) => Names.Contains(name);
    }
}
