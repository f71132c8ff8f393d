namespace Huemix.Engine.Services
{
    /// <summary>Two colours of the house ad's picture and the colour they make together.</summary>
    public readonly record struct HouseAdMix(Color first, Color second, Color mixed);
}
