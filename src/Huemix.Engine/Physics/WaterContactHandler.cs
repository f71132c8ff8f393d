/*
 * Declares a callback that receives the water, the collider and an entering flag.
 */
namespace Huemix.Engine.Physics
{
    public delegate void WaterContactHandler(Water2D water, Collider2D collider, bool entering);
}
