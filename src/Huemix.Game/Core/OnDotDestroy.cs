/*
 * Declares the callback signature for handlers that receive one Dot.
 */
namespace Huemix.Game.Core
{
    public delegate void OnDotDestroy(Dot dot);
}
