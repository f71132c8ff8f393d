/*
 * Signals that laser contact began or ended, without any arguments.
 */
namespace Huemix.Game.Gadgets.Rays
{
    public delegate void OnLaserRayHit();
}
