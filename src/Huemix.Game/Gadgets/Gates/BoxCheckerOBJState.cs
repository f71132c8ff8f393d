/*
 * Signature for an event that passes no sender and no state.
 */
namespace Huemix.Game.Gadgets.Gates
{
    public delegate void BoxCheckerOBJState();
}
