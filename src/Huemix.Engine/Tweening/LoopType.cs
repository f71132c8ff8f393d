/*
 * Tells Tweener.NextLeg whether a finished leg ends, repeats or reverses the tween.
 */
namespace Huemix.Engine.Tweening
{
    public enum LoopType { None, Restart, PingPong }
}
