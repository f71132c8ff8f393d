using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Huemix.Game.Level;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// The board under the editor: the level as it stands, built as the game builds it (without its
    /// controls) in a scene of its own and rebuilt after every change; the selection, the links as lines,
    /// the line gadgets' points and the problems drawn over it; and the pointer on it: a click places the
    /// chosen palette item, picks a link or selects, a drag moves the object or a point (on the grid,
    /// finer with Shift) or pans on empty board, the wheel zooms.
    /// </summary>
    public sealed class EditorBoard : Component
    {
        public const int OverlayOrder = 900;
        public const float PickRadius = 0.8f, LinePickDistance = 0.4f, HandleRadius = 0.3f;

        public LevelEditor? editor;

        private SceneLoadHandle? _shown, _loading;
        private GameObject? _overlay;
        private readonly List<GameObject> _marks = new();
        private string? _dragId;
        private int _dragPoint = -1;
        private Vector2 _dragFrom, _grabOffset;
        private bool _panning, _moved;
        private Vector3? _view;           // the camera's place and size once the author has panned or zoomed
        private float _viewSize;

        private LevelDocument Doc => editor!.Doc;

        protected override void OnEnable()
        {
            TouchInput.OnFingerDown += OnDown;
            TouchInput.OnFingerUpdate += OnDrag;
            TouchInput.OnFingerUp += OnUp;
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= OnDown;
            TouchInput.OnFingerUpdate -= OnDrag;
            TouchInput.OnFingerUp -= OnUp;
        }

        protected override void OnDestroy()
        {
            if (_loading != null && _loading.IsValid) SceneManager.UnloadSceneAsync(_loading);
            if (_shown != null && _shown.IsValid) SceneManager.UnloadSceneAsync(_shown);
        }

        /// <summary>Builds the board again from the document (the old one stays until the new one is there).</summary>
        public void Rebuild()
        {
            if (_loading != null && _loading.IsValid && !_loading.IsDone) SceneManager.UnloadSceneAsync(_loading);
            var handle = SceneManager.LoadSceneAsync(EditorScenes.Board, LoadSceneMode.Additive);
            _loading = handle;
            handle.Completed += h =>
            {
                if (h != _loading) return;
                _loading = null;
                if (_shown != null && _shown.IsValid) SceneManager.UnloadSceneAsync(_shown);
                _shown = h;
                if (h.Status != AsyncOperationStatus.Succeeded) return;
                var scene = h.Result;
                if (scene != null)
                    foreach (var root in scene.GetRootGameObjects())
                    {
                        foreach (var pan in root.GetComponentsInChildren<PanZoomScroll>(true)) pan.enabled = false;
                        // The dots stand where they are placed: no gadget takes, blows or washes them on the board.
                        foreach (var body in root.GetComponentsInChildren<Huemix.Engine.Physics.Rigidbody2D>(true))
                            if (body.GetComponent<Huemix.Game.Core.Dot>() != null) body.simulated = false;
                    }
                FitCamera();
                Redraw();
            };
        }

        protected override void LateUpdate()
        {
            if (_view == null) FitBands();
        }

        private void FitCamera()
        {
            var cam = Camera.main;
            if (cam == null) return;
            if (_view is Vector3 v)
            {
                cam.transform.position = v;
                cam.orthographicSize = _viewSize;
            }
            else FitBands();
        }

        /// <summary>Keeps the board between the palette, the side panel, the top bar and the status line.</summary>
        private void FitBands()
        {
            var fitter = CameraFitter.instance;
            var canvas = GetComponent<Canvas>();
            if (fitter == null || canvas == null || Screen.width <= 0 || Screen.height <= 0) return;
            float k = canvas.scaleFactor;
            fitter.SetBands(150f * k / Screen.height, 96f * k / Screen.height, (24f + 346f * _panels) * k / Screen.width, (24f + 456f * _panels) * k / Screen.width);
        }

        private float _panels = 1f;

        /// <summary>The side panels' scale on a narrow window (the board fits between them).</summary>
        public void SetPanelScale(float k) => _panels = k;

        /// <summary>The world point in the middle of the board's free part of the window (the canvas centre until panned).</summary>
        public Vector2 ViewCentre()
        {
            var cam = Camera.main;
            var fitter = CameraFitter.instance;
            if (cam == null) return Vector2.Zero;
            var at = cam.transform.position.XY();
            if (fitter == null) return at;
            float size = cam.orthographicSize, aspect = cam.aspect > 0f ? cam.aspect : Screen.aspect;
            return at + new Vector2((fitter.bandLeft - fitter.bandRight) * size * aspect, -(fitter.bandTop - fitter.bandBottom) * size);
        }

        /// <summary>Back to fitting the whole board (after it changed size).</summary>
        public void ForgetView() => _view = null;

        public void Pan(Vector2 by)
        {
            var cam = Camera.main;
            if (cam == null) return;
            cam.transform.position += new Vector3(by, 0f);
            KeepView(cam);
        }

        private void KeepView(Camera cam)
        {
            _view = cam.transform.position;
            _viewSize = cam.orthographicSize;
        }

        // ---- pointer ---------------------------------------------------------------------------

        private static Vector2 World(Vector2 screen) => Camera.main is { } cam ? cam.ScreenToWorldPoint(screen).XY() : screen;

        private void OnDown(Finger finger)
        {
            if (editor == null || finger.Index != 0 || finger.IsOverGui || TouchInput.FingerCount > 1) return;
            var p = World(finger.ScreenPosition);
            _moved = false;
            _dragId = null;
            _dragPoint = -1;
            _panning = false;
            if (editor.armedKind != null) { editor.PlaceAt(p); return; }
            if (editor.linking != null)
            {
                var target = ObjectAt(p, exclude: editor.Selected);
                if (target != null) editor.LinkTo(target);
                return;
            }
            // A point of the selected line gadget is grabbed before the objects under it.
            var selected = editor.Selected.Length > 0 ? Doc.Find(editor.Selected) : null;
            if (selected != null && EditorCatalog.IsLine(LevelDocument.KindOf(selected)))
            {
                var pts = EditorProblems.PointsOf(selected);
                for (int i = 0; i < pts.Count; i++)
                    if (Vector2.Distance(pts[i], p) < HandleRadius * 1.5f) { _dragId = editor.Selected; _dragPoint = i; _dragFrom = p; return; }
            }
            var id = ObjectAt(p, exclude: null);
            if (id == null)
            {
                if (editor.Selected.Length > 0) editor.Select("");
                _panning = true;
                _dragFrom = finger.ScreenPosition;
                return;
            }
            if (id != editor.Selected) editor.Select(id);
            _dragId = id;
            _dragFrom = p;
            _grabOffset = LevelDocument.AtOf(Doc.Find(id)!) - p;
        }

        private void OnDrag(Finger finger)
        {
            if (editor == null) return;
            if (TouchInput.FingerCount == 2) return;
            if (finger.Index != 0) return;
            var p = World(finger.ScreenPosition);
            if (_panning)
            {
                var cam = Camera.main;
                if (cam == null) return;
                var delta = World(finger.LastScreenPosition) - p;
                if (delta == Vector2.Zero) return;
                cam.transform.position += new Vector3(delta, 0f);
                KeepView(cam);
                return;
            }
            if (_dragId == null || Vector2.Distance(p, _dragFrom) < 0.05f && !_moved) return;
            _moved = true;
            if (_dragPoint >= 0) { DrawHandleAt(LevelEditor.Snap(p, Keyboard.IsDown(Key.Shift))); return; }
            // The board's object follows the pointer until it is let go; the document changes once, on release.
            var go = GameObject.Find(_dragId);
            var at = LevelEditor.Snap(p + _grabOffset, Keyboard.IsDown(Key.Shift));
            if (go != null) go.transform.position = new Vector3(at, go.transform.position.Z);
            DrawSelection(at, _dragId);
        }

        private void OnUp(Finger finger)
        {
            if (editor == null || finger.Index != 0) return;
            _panning = false;
            var id = _dragId;
            _dragId = null;
            // A point clicked without moving it is picked, as H picks it: Add point goes on from it.
            if (id != null && !_moved && _dragPoint >= 0) { editor.PickPoint(_dragPoint); _dragPoint = -1; return; }
            if (id == null || !_moved) return;
            var p = World(finger.ScreenPosition);
            bool fine = Keyboard.IsDown(Key.Shift);
            if (_dragPoint >= 0) editor.MovePoint(id, _dragPoint, LevelEditor.Snap(p, fine));
            else editor.MoveTo(id, LevelEditor.Snap(p + _grabOffset, fine));
            _dragPoint = -1;
        }

        /// <summary>Two touches (the wheel is a short pinch) zoom the board, as in a level whose camera moves.</summary>
        protected override void Update()
        {
            var cam = Camera.main;
            var touches = TouchInput.Touches;
            if (cam == null || touches.Count != 2) return;
            var a = touches[0];
            var b = touches[1];
            float now = Vector2.Distance(a.position, b.position);
            float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            if (now <= 1f || before <= 1f || MathF.Abs(now - before) < 0.01f) return;
            cam.orthographicSize = Math.Clamp(cam.orthographicSize * before / now, 2f, 40f);
            KeepView(cam);
        }

        /// <summary>The object nearest the point within reach: dots first, then the rest, line gadgets by their line.</summary>
        public string? ObjectAt(Vector2 p, string? exclude)
        {
            string? best = null;
            float bestScore = float.MaxValue;
            foreach (var n in Doc.Objects)
            {
                if (n is not JsonObject o) continue;
                string id = LevelDocument.IdOf(o);
                if (id.Length == 0 || id == exclude) continue;
                string kind = LevelDocument.KindOf(o);
                float d = EditorCatalog.IsLine(kind) ? EditorProblems.DistanceToLine(p, o) : Vector2.Distance(p, LevelDocument.AtOf(o));
                float reach = EditorCatalog.IsLine(kind) ? LinePickDistance : kind == "dot" ? 0.6f : PickRadius;
                if (d > reach) continue;
                float score = d + (kind == "dot" ? 0f : 0.3f);
                if (score < bestScore) { bestScore = score; best = id; }
            }
            return best;
        }

        // ---- overlay ---------------------------------------------------------------------------

        /// <summary>Draws the selection, the links, the line points and the problems again.</summary>
        public void Redraw()
        {
            if (editor == null) return;
            MakeOverlay();
            foreach (var m in _marks) Destroy(m);
            _marks.Clear();
            var problemAt = new HashSet<string>();
            foreach (var p in editor.problems) if (p.ObjectId.Length > 0) problemAt.Add(p.ObjectId);
            foreach (var n in Doc.Objects)
            {
                if (n is not JsonObject o) continue;
                string id = LevelDocument.IdOf(o);
                var at = LevelDocument.AtOf(o);
                foreach (var f in EditorCatalog.FieldsOf(LevelDocument.KindOf(o)))
                {
                    if (!f.IsLink) continue;
                    foreach (var target in LevelDocument.LinksOf(o, f))
                        if (Doc.Find(target) is { } t)
                            Line(at, LevelDocument.AtOf(t), id == editor.Selected ? new Color(1f, 1f, 1f, 0.85f) : new Color(0.8f, 0.85f, 1f, 0.35f), id == editor.Selected ? 0.07f : 0.04f);
                }
                if (problemAt.Contains(id)) Ring(at, 0.95f, EditorUi.Warning, "Problem " + id);
            }
            // A game area other than the canvas is outlined, so the author sees how far a panning camera goes.
            var (left, top, right, bottom) = Doc.Area;
            var canvas = Doc.Canvas;
            if ((left, top, right, bottom) != (-canvas.X / 2f, canvas.Y / 2f, canvas.X / 2f, -canvas.Y / 2f))
            {
                var areaColour = new Color(0.55f, 0.8f, 1f, 0.45f);
                Line(new Vector2(left, top), new Vector2(right, top), areaColour, 0.05f);
                Line(new Vector2(right, top), new Vector2(right, bottom), areaColour, 0.05f);
                Line(new Vector2(right, bottom), new Vector2(left, bottom), areaColour, 0.05f);
                Line(new Vector2(left, bottom), new Vector2(left, top), areaColour, 0.05f);
            }
            var selected = editor.Selected.Length > 0 ? Doc.Find(editor.Selected) : null;
            if (selected != null) DrawSelection(LevelDocument.AtOf(selected), editor.Selected);
            if (editor.linking != null && editor.linkCursor.Length > 0 && Doc.Find(editor.linkCursor) is { } cursor)
                Ring(LevelDocument.AtOf(cursor), 1.05f, new Color(0.55f, 0.8f, 1f, 1f), "LinkCursor");
        }

        /// <summary>The overlay lives in the editor's scene, not in the board's, which is replaced on every change.</summary>
        private void MakeOverlay()
        {
            if (_overlay != null && _overlay) return;
            var active = SceneManager.GetActiveScene();
            if (gameObject.scene != null) SceneManager.SetActiveScene(gameObject.scene);
            _overlay = new GameObject("EditorOverlay");
            SceneManager.SetActiveScene(active);
        }

        private GameObject? _selectionMark;
        private readonly List<GameObject> _handles = new();

        private void DrawSelection(Vector2 at, string id)
        {
            MakeOverlay();
            if (_selectionMark == null || !_selectionMark) _selectionMark = Mark("Selection", SpriteNames.Ring, new Color(1f, 0.8235f, 0.2471f, 1f), 1.3f);
            _selectionMark.transform.position = new Vector3(at, 0f);
            foreach (var h in _handles) Destroy(h);
            _handles.Clear();
            var o = Doc.Find(id);
            if (o == null || !EditorCatalog.IsLine(LevelDocument.KindOf(o))) return;
            var shift = at - LevelDocument.AtOf(o);
            var points = EditorProblems.PointsOf(o);
            for (int i = 0; i < points.Count; i++)
            {
                var p = points[i];
                bool keyed = editor != null && editor.pointCursor == i;
                var h = Mark("Point", keyed ? SpriteNames.Ring : SpriteNames.Circle, keyed ? Color.white : new Color(1f, 0.8235f, 0.2471f, 0.9f), HandleRadius * (keyed ? 3f : 2f));
                h.transform.position = new Vector3(p + shift, 0f);
                _handles.Add(h);
            }
        }

        private void DrawHandleAt(Vector2 at)
        {
            if (_dragPoint >= 0 && _dragPoint < _handles.Count) _handles[_dragPoint].transform.position = new Vector3(at, 0f);
        }

        private GameObject Mark(string name, string sprite, Color color, float size)
        {
            var go = new GameObject(name);
            go.transform.SetParent(_overlay!.transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = color;
            r.size = new Vector2(size, size);
            r.sortingOrder = OverlayOrder;
            if (name != "Selection" && name != "Point") _marks.Add(go);
            return go;
        }

        private void Ring(Vector2 at, float size, Color color, string name) => Mark(name, SpriteNames.Ring, color, size * 1.5f).transform.position = new Vector3(at, 0f);

        private void Line(Vector2 a, Vector2 b, Color color, float width)
        {
            var go = new GameObject("Link");
            go.transform.SetParent(_overlay!.transform, false);
            var l = go.AddComponent<LineRenderer>();
            l.positions.Add(new Vector3(a, 0f));
            l.positions.Add(new Vector3(b, 0f));
            l.startWidth = l.endWidth = width;
            l.startColor = l.endColor = color;
            l.sortingOrder = OverlayOrder - 1;
            _marks.Add(go);
        }
    }
}
