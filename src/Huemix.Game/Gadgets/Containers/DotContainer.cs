using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Containers
{
    /// <summary>
    /// A container that uses up dots: a dot let go inside it is taken by the first slot of its colour that
    /// still needs dots, and counts that slot down. A dot no open slot takes stays where it is. When every
    /// slot is full the outline turns green and the container's flag is set for its signs.
    /// </summary>
    [ContentName("ContainerV3")]
    public sealed class DotContainer : Component, ILevelReset
    {
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _refBoxSign = Array.Empty<BoxCheckerSign>();
        public SpriteRenderer? _containerborder;
        private Dot? _enteringDot;
        public List<ContainerDot> _borderdots = new();
        public ObjectActive? _objectactive;
        public List<bool> _contdotfilled = new();
        public ColorsReferences? _colorRefScrpt;
        public List<ContainerDot> _activecontdots = new();
        public GameObject? inserHint;
        public AudioSource? _soundin;
        /// <summary>Played once when a dot is let go that no open slot takes.</summary>
        public AudioSource? _soundrefused;
        /// <summary>Distance between the centres of the slots in play, laid out in a row about the middle; 0 leaves them where they are.</summary>
        public float slotSpacing;

        public static event Action? ChangeStateEvent { add => GadgetSignals.Current.ContainerStateChanged += value; remove => GadgetSignals.Current.ContainerStateChanged -= value; }

        private readonly DotContacts _inside = new();
        private Dot? _refusedDot;
        private LevelCompleteChecker? _levelchecker;

        private Color Blank => _colorRefScrpt?.Blank ?? GameSetup.Palette?.Blank ?? default;
        private Color Alpha0 => _colorRefScrpt?.Alpha0 ?? new Color(0f, 0f, 0f, 0f);

        public bool Complete => _contdotfilled.Count > 0 && !_contdotfilled.Contains(false);

        void ILevelReset.ResetWithLevel() => OnLevelReset();

        protected override void Start()
        {
            _levelchecker = FindObjectOfType<LevelCompleteChecker>();
            PaintOutline(Color.black);
            _objectactive ??= GetComponent<ObjectActive>();
            for (int i = _borderdots.Count - 1; i >= 0; i--)
            {
                var slot = _borderdots[i];
                if (slot == null || slot.Ring == null || slot.Ring.color == Alpha0)
                {
                    if (slot != null) slot.gameObject.SetActive(false);
                    _borderdots.RemoveAt(i);
                }
            }
            _activecontdots.Clear();
            _contdotfilled.Clear();
            foreach (var slot in _borderdots)
            {
                _activecontdots.Add(slot);
                _contdotfilled.Add(slot._isfilled);
            }
            if (slotSpacing > 0f)
                for (int i = 0; i < _activecontdots.Count; i++)
                {
                    var t = _activecontdots[i].transform;
                    t.localPosition = new Vector3((i - (_activecontdots.Count - 1) / 2f) * slotSpacing, t.localPosition.Y, t.localPosition.Z);
                }
            inserHint?.SetActive(false);
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            _enteringDot = dot;
            _refusedDot = null;
            if (dot._FillSpritecolorRGB != Blank && dot._isgrabbed) inserHint?.SetActive(true);
        }

        protected override void OnTriggerStay2D(Collider2D other)
        {
            if (_enteringDot != null && !_enteringDot._isgrabbed) Deliver(_enteringDot);
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            _enteringDot = null;
            inserHint?.SetActive(false);
        }

        private void Deliver(Dot dot)
        {
            var c = dot._FillSpritecolorRGB;
            if (c == Blank) return;
            int i = _activecontdots.FindIndex(s => !s._isfilled && s.Ring != null && s.Ring.color == c);
            if (i < 0)
            {
                if (!ReferenceEquals(_refusedDot, dot)) { _refusedDot = dot; _soundrefused?.Play(); }
                return;
            }
            var slot = _activecontdots[i];
            slot.Filldot(c);
            _contdotfilled[i] = slot._isfilled;
            if (slot.Ring != null) slot.Ring.color = c;
            // A dot used up here cannot come back by undo: a record that points at it would bring back only its partner.
            if (_levelchecker != null && ReferenceEquals(_levelchecker._movedColorDot_1, dot.gameObject))
            {
                _levelchecker.UndoButtonLock();
                _levelchecker.ResetUndoMoveData();
                _levelchecker.mixedDots = false;
            }
            // Forgotten at once: the dot lasts until the end of the frame, and must not be counted twice.
            _enteringDot = null;
            Destroy(dot.gameObject);
            CompletionCheck();
            _soundin?.Play();
            inserHint?.SetActive(false);
            GadgetSignals.Current.ContainerStateChanged?.Invoke();
        }

        private void CompletionCheck()
        {
            if (_contdotfilled.Contains(false))
            {
                PaintOutline(Color.black);
                _objectactive?.SetObjectOff();
            }
            else
            {
                PaintOutline(new Color(0f, 1f, 0f, 1f));
                _objectactive?.SetObjectActive();
            }
            foreach (var sign in _refBoxSign) sign?.SignActiveCheck();
        }

        private void PaintOutline(Color c) { if (_containerborder != null) _containerborder.color = c; }

        public void OnLevelReset()
        {
            _enteringDot = null;
            _refusedDot = null;
            for (int i = 0; i < _activecontdots.Count; i++)
            {
                _activecontdots[i].ResetDots();
                _contdotfilled[i] = _activecontdots[i]._isfilled;
                CompletionCheck();
            }
            inserHint?.SetActive(false);
        }
    }
}
