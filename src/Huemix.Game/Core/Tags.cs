namespace Huemix.Game.Core
{
    /// <summary>The object tags the game's components compare against (templates set them by these names).</summary>
    public static class Tags
    {
        public const string ColorDot = "ColorDot";
        public const string Barrier = "Barrier";
        public const string LaserWall = "LaserWall";
        public const string RewardAdsUndoButton = "RewardAdsUndoButton";
    }
}
