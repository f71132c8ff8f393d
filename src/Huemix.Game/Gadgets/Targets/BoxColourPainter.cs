using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>
    /// Paints a sprite in its box's current colour whenever any box changes colour (a box part that
    /// follows the box: its border, its point marker).
    /// </summary>
    public abstract class BoxColourPainter : Component
    {
        public Box? _box;
        private SpriteRenderer? _renderer;

        protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();
        protected override void OnEnable() => Box.Changecolorevent += Repaint;
        protected override void OnDisable() => Box.Changecolorevent -= Repaint;

        private void Repaint()
        {
            if (_box != null && _renderer != null) _renderer.color = _box.boxColor;
        }
    }
}
