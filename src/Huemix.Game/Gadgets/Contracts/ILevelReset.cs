namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// Reset me with the level: the level controller calls every enabled component on an active object
    /// that implements this, in scene order, once the starting dots are back (the old ones are still
    /// being destroyed then, so a handler must not count on them being gone).
    /// </summary>
    public interface ILevelReset
    {
        void ResetWithLevel();
    }
}
