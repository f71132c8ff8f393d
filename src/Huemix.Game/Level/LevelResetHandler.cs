/*
 * Declares a callback that takes no arguments and returns nothing.
 */
namespace Huemix.Game.Level
{
    public delegate void LevelResetHandler();
}
