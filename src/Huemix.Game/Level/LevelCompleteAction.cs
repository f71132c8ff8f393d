/*
 * Gives the type of LevelCompleteChecker's static LevelCompletevent, raised without arguments.
 */
namespace Huemix.Game.Level
{
    public delegate void LevelCompleteAction();
}
