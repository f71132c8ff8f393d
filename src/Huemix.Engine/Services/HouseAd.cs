using System.Collections.Generic;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// What the house ad shows, given by the game: a title, a line under it, and pairs of colours that
    /// slide together and mix into a third, one pair after another.
    /// </summary>
    public sealed class HouseAd
    {
        public string title = "";
        public string tagline = "";
        public readonly List<HouseAdMix> mixes = new();

        /// <summary>The ad played when the game gave none: the panel, its buttons and no picture.</summary>
        public static HouseAd Blank => new();
    }
}
