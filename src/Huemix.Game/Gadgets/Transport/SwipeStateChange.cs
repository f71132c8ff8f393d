/*
 * Gives both swipe platforms' static ChangeStateEvent events their signature, without arguments.
 */
namespace Huemix.Game.Gadgets.Transport
{
    public delegate void SwipeStateChange();
}
