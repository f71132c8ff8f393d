using Huemix.Engine;

namespace Huemix.Game.Ui
{
    /// <summary>Banner placement holder; the game shows no banners.</summary>
    public sealed class BannerAdController : Component
    {
    }
}
