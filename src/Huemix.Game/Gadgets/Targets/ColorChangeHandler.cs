/*
 * Signature for box colour changes; listeners read the colour themselves.
 */
namespace Huemix.Game.Gadgets.Targets
{
    public delegate void ColorChangeHandler();
}
