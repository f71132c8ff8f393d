using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Video
{
    /// <summary>
    /// Plays a <see cref="VideoClip"/> on a UI surface (<see cref="targetRect"/>, else this object's rect):
    /// one UI image per actor under the surface, posed every frame from the clip, so a clip draws in the
    /// window and shows in a dump alike. The clock is the frame's deltaTime in Update while playing.
    ///
    /// Events: <see cref="started"/> when playback starts from the beginning (the first Play, Play after
    /// Stop or after the end), once the first frame is shown; not when a pause is resumed.
    /// <see cref="loopPointReached"/> at the end of the clip: without <see cref="isLooping"/> the last
    /// frame stays and the player stops; with it the clip wraps and goes on.
    /// <see cref="prepareCompleted"/> once the surface is built for the clip.
    /// </summary>
    public sealed class VideoPlayer : Component
    {
        public VideoClip? clip;
        public bool isLooping;
        public bool playOnAwake;
        /// <summary>Keeps the clock at 0 until the first frame has been shown.</summary>
        public bool waitForFirstFrame = true;
        public UiRect? targetRect;

        [RuntimeOnly] public float time;
        [RuntimeOnly] public bool isPlaying;
        [RuntimeOnly] public bool isPrepared;
        /// <summary>Plays that reached the end of the clip.</summary>
        [RuntimeOnly] public int loopCount;

        private bool _fromStart = true;     // the next Play starts the clip over (and raises started)
        private bool _startPending;
        private bool _released;
        private VideoClip? _builtFor;
        private GameObject? _stage;
        private readonly List<Image> _actorImages = new();

        public event Action<VideoPlayer>? started;
        public event Action<VideoPlayer>? loopPointReached;
        public event Action<VideoPlayer>? prepareCompleted;

        public float length => clip?.length ?? 0f;

        public UiRect? surface => targetRect != null ? targetRect : GetComponent<UiRect>();

        protected internal override void Start()
        {
            if (playOnAwake && !isPlaying) Play();
        }

        /// <summary>Builds the surface for the clip (Play does it too).</summary>
        public void Prepare()
        {
            if (clip == null) { Debug.LogWarning("VideoPlayer on " + transform.GetPath() + ": no clip to prepare"); return; }
            if (isPrepared && _builtFor == clip) return;
            Build(clip);
            isPrepared = true;
            Pose(time);
            Raise(prepareCompleted);
        }

        public void Play()
        {
            if (clip == null) { Debug.LogWarning("VideoPlayer on " + transform.GetPath() + ": no clip to play"); return; }
            if (!isPrepared || _builtFor != clip) { _fromStart = _fromStart || _builtFor != clip; Prepare(); }
            if (isPlaying) return;
            if (_fromStart)
            {
                _fromStart = false;
                time = 0f;
                _startPending = true;
            }
            isPlaying = true;
        }

        public void Pause() => isPlaying = false;

        /// <summary>Stops and rewinds; the next Play starts the clip over.</summary>
        public void Stop()
        {
            isPlaying = false;
            _startPending = false;
            _fromStart = true;
            time = 0f;
            if (isPrepared) Pose(0f);
        }

        /// <summary>Blanks the surface until the next frame is posed, so no stale picture shows.</summary>
        public void ReleaseTarget()
        {
            _released = true;
            if (_stage != null) _stage.SetActive(false);
        }

        protected internal override void Update()
        {
            var c = clip;
            if (!isPlaying || c == null) return;
            if (_builtFor != c) { Prepare(); time = 0f; _startPending = true; }
            if (_startPending)
            {
                _startPending = false;
                time = 0f;
                Raise(started);
                if (waitForFirstFrame || !isPlaying) return;
            }
            time += Time.deltaTime;
            if (time < c.length) return;
            loopCount++;
            if (isLooping)
            {
                time %= c.length;
                Raise(loopPointReached);
                return;
            }
            time = c.length;
            isPlaying = false;
            _fromStart = true;
            Raise(loopPointReached);
        }

        // Posed after Update, so what is drawn is the clip at this frame's time whatever changed it.
        protected internal override void LateUpdate()
        {
            if (isPrepared) Pose(time);
        }

        private void Raise(Action<VideoPlayer>? e)
        {
            if (e == null) return;
            foreach (Action<VideoPlayer> h in e.GetInvocationList())
            {
                try { h(this); }
                catch (Exception ex) { Debug.LogError(ex.ToString()); }
            }
        }

        // ---- the surface --------------------------------------------------------------------------

        private void Build(VideoClip c)
        {
            var host = surface;
            if (host == null) host = gameObject.AddComponent<UiRect>();
            if (_stage != null) Destroy(_stage);
            _actorImages.Clear();
            _stage = new GameObject("Clip " + c.name);
            _stage.transform.SetParent(host.transform, false);
            _stage.AddComponent<UiRect>().Stretch();
            var back = _stage.AddComponent<Image>();
            back.sprite = Rendering.SpriteNames.RoundBox;
            back.cornerRadius = 20f;
            back.color = c.background;
            back.raycastTarget = false;
            foreach (var actor in c.actors)
            {
                // named apart from scene objects, so a look-up by name never finds a clip's picture
                var go = new GameObject(ActorObjectName(actor.id));
                go.transform.SetParent(_stage.transform, false);
                go.AddComponent<UiRect>();
                var img = go.AddComponent<Image>();
                img.raycastTarget = false;
                _actorImages.Add(img);
            }
            _builtFor = c;
        }

        public static string ActorObjectName(string actorId) => actorId + " (clip)";

        private void Pose(float t)
        {
            var c = _builtFor;
            if (c == null || _stage == null) return;
            if (_released) { _released = false; _stage.SetActive(true); }
            var size = _stage.GetComponent<UiRect>()!.size;
            float k = MathF.Min(size.X / c.frameSize.X, size.Y / c.frameSize.Y);
            if (!float.IsFinite(k) || k < 0f) k = 0f;
            for (int i = 0; i < _actorImages.Count && i < c.actors.Count; i++)
            {
                var actor = c.actors[i];
                var pose = c.Sample(actor, t);
                var img = _actorImages[i];
                var rect = img.rectTransform;
                rect.anchoredPosition = pose.at * k;
                rect.sizeDelta = actor.size * pose.scale * k;
                img.transform.localRotation = Mathf.RotationZ(pose.rotation);
                img.color = pose.color;
                img.sprite = pose.sprite.Length > 0 ? pose.sprite : null;
            }
        }

        protected internal override void OnDestroy()
        {
            started = null;
            loopPointReached = null;
            prepareCompleted = null;
        }
    }
}
