using System;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A particle emitter simulated by the engine (in LateUpdate, with the frame's delta time and a seeded
    /// random sequence), so the same frames give the same particles; the host only draws
    /// <see cref="particles"/>. A cycle lasts <see cref="duration"/> seconds: particles come from the rate
    /// (<see cref="rateOverTime"/> per second while <see cref="emissionEnabled"/>) and from <see cref="bursts"/>;
    /// a looping system starts the next cycle, a one-shot one stops emitting. Particles start within
    /// <see cref="shapeRadius"/> of the object, fly at <see cref="startSpeed"/> inside a cone of
    /// <see cref="shapeAngle"/> degrees around the object's up direction, shrink to endSizeFactor and fade out.
    /// With playOnAwake it plays whenever it is enabled; disabling it clears its particles.
    /// </summary>
    public sealed class ParticleSystem : Renderer
    {
        private static uint _autoSeed { get => EngineWorld.Current.Rendering.particleSeed; set => EngineWorld.Current.Rendering.particleSeed = value; }

        public float duration = 1f;
        public bool loop = true;
        public bool playOnAwake = true;
        public float startLifetime = 1f;
        public float startSpeed = 2f;
        public float startSize = 0.15f;
        public Color startColor = Color.white;
        public float gravityModifier;
        public int maxParticles = 300;
        public bool emissionEnabled = true;
        public float rateOverTime = 10f;
        public List<ParticleBurst> bursts = new();
        public float shapeRadius = 0.1f;
        public float shapeAngle = 360f;
        public float endSizeFactor = 0.2f;
        public bool fadeOut = true;

        /// <summary>Sprite drawn for each particle.</summary>
        public string sprite = SpriteNames.SoftCircle;

        /// <summary>Random seed; 0 takes the next automatic seed (creation order, so runs repeat).</summary>
        public uint randomSeed;

        private readonly List<Particle> _particles = new();
        private bool _playing;
        private float _time;
        private float _emitDebt;
        private int _nextBurst;
        private uint _rng;

        /// <summary>Live particles (world space). Do not change the list.</summary>
        public IReadOnlyList<Particle> particles => _particles;

        public int particleCount => _particles.Count;

        /// <summary>Playing: the cycle clock runs and the system may emit.</summary>
        public bool isPlaying => _playing;

        public bool isEmitting => _playing && (emissionEnabled || _nextBurst < bursts.Count);
        public bool isStopped => !_playing && _particles.Count == 0;
        public bool isPaused => false;

        /// <summary>Seconds into the current cycle.</summary>
        public float time => _time;

        /// <summary>Same as <see cref="startLifetime"/> (kept for code that reads the multiplier).</summary>
        public float startLifetimeMultiplier { get => startLifetime; set => startLifetime = value; }

        public void SetBurst(int index, ParticleBurst burst)
        {
            while (bursts.Count <= index) bursts.Add(new ParticleBurst(0f, 0));
            bursts[index] = burst;
        }

        public ParticleBurst GetBurst(int index) => bursts[index];

        /// <summary>Starts (or restarts) a cycle from time 0. Live particles stay.</summary>
        public void Play()
        {
            _playing = true;
            _time = 0f;
            _emitDebt = 0f;
            _nextBurst = 0;
            SortBursts();
        }

        /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
        public void Stop(bool clear = false)
        {
            _playing = false;
            if (clear) _particles.Clear();
        }

        public void Clear() => _particles.Clear();

        /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
        public void Emit(int count)
        {
            for (int i = 0; i < count && _particles.Count < maxParticles; i++) _particles.Add(Spawn());
        }

        protected internal override void Awake()
        {
            uint seed = randomSeed != 0 ? randomSeed : ++_autoSeed * 2654435761u;
            _rng = seed == 0 ? 0x9E3779B9u : seed;
        }

        /// <summary>Shown again: a play-on-awake system starts over.</summary>
        protected internal override void OnEnable()
        {
            base.OnEnable();
            if (playOnAwake) Play();
        }

        /// <summary>Hidden: its particles are gone and it stops.</summary>
        protected internal override void OnDisable()
        {
            base.OnDisable();
            Stop(clear: true);
        }

        protected internal override void LateUpdate() => Simulate(Time.deltaTime);

        /// <summary>Advances the system by dt seconds (the frame loop calls it; tests may too).</summary>
        public void Simulate(float dt)
        {
            if (dt <= 0f) return;
            Age(dt);
            if (!_playing) return;

            float before = _time;
            _time += dt;
            if (emissionEnabled && rateOverTime > 0f)
            {
                _emitDebt += rateOverTime * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= _time && bursts[_nextBurst].time >= before - 1e-6f)
            {
                Emit(bursts[_nextBurst].count);
                _nextBurst++;
            }
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time < before - 1e-6f) _nextBurst++;

            if (_time >= duration)
            {
                if (loop && duration > 0f)
                {
                    _time -= duration;
                    _nextBurst = 0;
                    while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= _time)
                    {
                        Emit(bursts[_nextBurst].count);
                        _nextBurst++;
                    }
                }
                else
                {
                    _playing = false;
                }
            }
        }

        /// <summary>Size of a particle now.</summary>
        public float SizeOf(in Particle p) => p.startSize * Mathf.Lerp(1f, endSizeFactor, p.normalizedAge);

        /// <summary>Colour of a particle now.</summary>
        public Color ColorOf(in Particle p) => fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - p.normalizedAge)) : p.startColor;

        private void Age(float dt)
        {
            var fields = ParticleForceField.active;
            var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
            for (int i = _particles.Count - 1; i >= 0; i--)
            {
                var p = _particles[i];
                p.age += dt;
                if (p.age >= p.lifetime) { _particles.RemoveAt(i); continue; }
                var acc = gravity;
                foreach (var f in fields)
                {
                    var d = f.transform.position - p.position;
                    d.Z = 0f;
                    float len = d.Length();
                    if (len > 1e-4f && len <= f.range) acc += d / len * f.gravity;
                }
                p.velocity += acc * dt;
                p.position += p.velocity * dt;
                _particles[i] = p;
            }
        }

        private Particle Spawn()
        {
            var origin = transform.position;
            float r = shapeRadius * MathF.Sqrt(Next01());
            float a = Next01() * MathF.PI * 2f;
            var offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            var up = transform.up;
            float baseAngle = MathF.Atan2(up.Y, up.X);
            float spread = shapeAngle * Mathf.Deg2Rad;
            float dir = baseAngle + (Next01() - 0.5f) * spread;
            float speed = startSpeed * (0.6f + 0.4f * Next01());
            return new Particle
            {
                position = origin + offset,
                velocity = new Vector3(MathF.Cos(dir) * speed, MathF.Sin(dir) * speed, 0f),
                startColor = startColor,
                startSize = startSize * (0.75f + 0.5f * Next01()),
                lifetime = startLifetime * (0.8f + 0.2f * Next01()),
                rotation = Next01() * 360f,
            };
        }

        private void SortBursts() => bursts.Sort((x, y) => x.time.CompareTo(y.time));

        // xorshift32: a fixed sequence on every platform and runtime
        private float Next01()
        {
            uint x = _rng;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            _rng = x;
            return (x >> 8) * (1f / 16777216f);
        }

    }
}
