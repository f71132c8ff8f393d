using System;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// Writes down the author's drags while the level being edited is test-played, as script steps that
    /// name objects: {"wait": s}, {"drag": {"from": "dot", "to": "box" or [x, y], "seconds": s}}. When the
    /// test play is won, the steps become the level's recorded solution.
    /// </summary>
    public sealed class TestPlayRecorder : Component
    {
        /// <summary>A drop this close to an object's centre is recorded as a drag to that object.</summary>
        public const float SnapToObject = 0.6f;

        private readonly JsonArray _steps = new();
        private string? _dragged;
        private float _downAt, _lastUpAt;

        public JsonArray Steps => _steps;

        protected override void OnEnable()
        {
            TouchInput.OnFingerDown += OnDown;
            TouchInput.OnFingerUp += OnUp;
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= OnDown;
            TouchInput.OnFingerUp -= OnUp;
        }

        protected override void Start() => _lastUpAt = Time.time;

        private static Vector2 World(Finger f) => Camera.main is { } cam ? cam.ScreenToWorldPoint(f.ScreenPosition).XY() : f.ScreenPosition;

        private void OnDown(Finger finger)
        {
            if (finger.Index != 0 || finger.IsOverGui) return;
            _dragged = null;
            foreach (var c in Physics2D.OverlapPointAll(World(finger)))
                if (c.CompareTag(Tags.ColorDot)) { _dragged = c.gameObject.name; break; }
            _downAt = Time.time;
        }

        private void OnUp(Finger finger)
        {
            if (finger.Index != 0 || _dragged == null) return;
            var at = World(finger);
            var drag = new JsonObject { ["from"] = _dragged, ["to"] = TargetAt(at, _dragged), ["seconds"] = Round(Math.Max(0.2f, Time.time - _downAt)) };
            _steps.Add(new JsonObject { ["wait"] = Round(Math.Max(0.3f, _downAt - _lastUpAt)) });
            _steps.Add(new JsonObject { ["drag"] = drag });
            _lastUpAt = Time.time;
            _dragged = null;
        }

        /// <summary>The level object the drop landed on (by its name), else the point itself.</summary>
        private static JsonNode TargetAt(Vector2 at, string dragged)
        {
            var doc = EngineWorld.Current.Get<EditorSession>().Document;
            string? best = null;
            float bestDistance = SnapToObject;
            if (doc != null)
                foreach (var n in doc.Objects)
                {
                    if (n is not JsonObject o) continue;
                    string id = LevelDocument.IdOf(o);
                    if (id.Length == 0 || id == dragged || LevelDocument.KindOf(o) is "label" or "wall" or "sign") continue;
                    var go = GameObject.Find(id);
                    if (go == null) continue;
                    float d = Vector2.Distance(go.transform.position.XY(), at);
                    if (d < bestDistance) { bestDistance = d; best = id; }
                }
            return best != null ? JsonValue.Create(best) : new JsonArray(Round(at.X), Round(at.Y));
        }

        /// <summary>The test play was won: its drags, and a last wait for the win to settle, are the solution.</summary>
        public static void RecordWin()
        {
            var session = EngineWorld.Current.Get<EditorSession>();
            var recorder = FindObjectOfType<TestPlayRecorder>();
            if (recorder == null || session.Document == null) return;
            var steps = (JsonArray)recorder._steps.DeepClone();
            steps.Add(new JsonObject { ["wait"] = 2.5f });
            session.WinningSteps = steps;
            int drags = (steps.Count - 1) / 2;
            session.Message = "Won in test play with " + drags.ToString(CultureInfo.InvariantCulture) + (drags == 1 ? " drag" : " drags") + ": save to keep it as a playable level";
        }

        private static float Round(float f) => MathF.Round(f * 100f) / 100f;
    }
}
