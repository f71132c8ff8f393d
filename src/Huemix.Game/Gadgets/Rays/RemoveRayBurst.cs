using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>The burst where a remove ray took colour out of a dot: particles in the ray's colour pulled towards the ray.</summary>
    [ContentName("RemoveRayParticleTemplate")]
    public sealed class RemoveRayBurst : Component
    {
        public ParticleSystem? particleSys;
        public AudioSource? audioSource;
        public GameObject? forcefieldGameObj;

        /// <summary>Plays the burst in <paramref name="color"/>, pulled towards <paramref name="forcpos"/> (world).</summary>
        public void Spawn(Color color, Vector3 forcpos)
        {
            SetForcePosition(forcpos);
            float life = 1f;
            if (particleSys != null)
            {
                life = particleSys.duration + particleSys.startLifetimeMultiplier;
                particleSys.startColor = color;
                particleSys.Play();
            }
            audioSource?.Play();
            DestroySelf(life);
        }

        public void SetForcePosition(Vector3 vect3)
        {
            if (forcefieldGameObj != null) forcefieldGameObj.transform.position = vect3;
        }

        public void DestroySelf(float time) => Destroy(gameObject, time);
    }
}
