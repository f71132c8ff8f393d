using System;
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// Shows the survival score on a label, counting up to it rather than jumping, with a small bump
    /// when it grows. On the end panel it counts from zero each time the panel opens.
    /// </summary>
    public sealed class SurvivalScoreLabel : Component
    {
        public GridGameControl? gridGameControl;
        public Label? label;

        /// <summary>Count from zero whenever the label is shown (the end panel) instead of from the score.</summary>
        public bool countFromZero;

        /// <summary>Share of the remaining gap closed per second.</summary>
        public float catchUpRate = 9f;

        public float bumpScale = 1.18f;

        private int _shown;
        private int _target;

        /// <summary>The number on the label now.</summary>
        public int shown => _shown;

        protected override void OnEnable()
        {
            gridGameControl ??= FindObjectOfType<GridGameControl>();
            label ??= GetComponent<Label>();
            _target = gridGameControl != null ? gridGameControl.points : 0;
            _shown = countFromZero ? 0 : _target;
            Write();
        }

        protected override void LateUpdate()
        {
            int points = gridGameControl != null ? gridGameControl.points : 0;
            if (points != _target)
            {
                if (points > _target && bumpScale > 1f)
                {
                    Tweener.Cancel(gameObject);
                    transform.localScale = new Vector3(bumpScale, bumpScale, 1f);
                    Tweener.Scale(gameObject, Vector3.One, 0.25f).SetEase(Ease.OutQuad);
                }
                _target = points;
            }
            if (_shown != _target)
            {
                int gap = _target - _shown;
                int step = (int)MathF.Ceiling(MathF.Abs(gap) * MathF.Min(1f, catchUpRate * Time.deltaTime));
                _shown += Math.Sign(gap) * Math.Max(1, Math.Min(step, Math.Abs(gap)));
            }
            Write();
        }

        private void Write()
        {
            if (label != null) label.text = _shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
