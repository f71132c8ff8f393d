using Huemix.Engine;
using Huemix.Engine.Services;

namespace Huemix.Game.Core
{
    /// <summary>The house ad for Huemix itself: its name, its promise, and two mixes from the palette.</summary>
    public static class GameHouseAd
    {
        public static HouseAd Make()
        {
            var ad = new HouseAd { title = "HUEMIX", tagline = "Drop a colour on a colour. Fill every box." };
            ad.mixes.Add(new HouseAdMix(Hex(0xEE4266), Hex(0x3A86FF), Hex(0x8E44AD)));   // Red + Blue → Purple
            ad.mixes.Add(new HouseAdMix(Hex(0xFF8C42), Hex(0xFFD23F), Hex(0xFFB627)));   // Orange + Yellow → OrangeYellow
            return ad;
        }

        private static Color Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
    }
}
