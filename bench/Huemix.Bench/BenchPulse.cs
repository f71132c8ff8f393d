using System.Collections;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Tweening;

namespace Huemix.Bench
{
    /// <summary>A behaviour that lives on routines and tweens: a pulse every tenth of a second and a breathing scale.</summary>
    public sealed class BenchPulse : Component
    {
        private static readonly WaitForSeconds Tick = new(0.1f);
        protected internal override void Start()
        {
            StartCoroutine(Pulse());
            Tweener.Scale(gameObject, new Vector3(1.2f, 1.2f, 1f), 0.5f).SetLoopPingPong().SetEase(Ease.InOutSine);
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return Tick;
                yield return null;
            }
        }
    }
}
