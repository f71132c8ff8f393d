/*
 * Picks the curve Tweener.Step applies to each leg's progress; tweens start as Linear.
 */
namespace Huemix.Engine.Tweening
{
    public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InOutSine, OutSine, InBack, OutBack, OutElastic, OutBounce }
}
