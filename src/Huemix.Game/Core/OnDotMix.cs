/*
 * Declares the callback signature for handlers that take no arguments.
 */
namespace Huemix.Game.Core
{
    public delegate void OnDotMix();
}
