/*
 * Callback type without arguments or result; handlers must look up state themselves.
 */
namespace Huemix.Game.Gadgets.Areas
{
    public delegate void OnColliderChanged();
}
