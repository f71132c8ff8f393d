using Huemix.Engine;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>
    /// Paints the renderer on its object (a sprite, a shape: anything with a colour) in its box's current
    /// colour whenever any box changes colour: a box's border, its point marker, the tube to its sign.
    /// </summary>
    public abstract class BoxColourPainter : Component
    {
        public Box? _box;
        private IColored? _renderer;

        protected override void Awake() => _renderer = GetComponent<IColored>();
        protected override void OnEnable() => Box.ColorChanged += Repaint;
        protected override void OnDisable() => Box.ColorChanged -= Repaint;

        private void Repaint()
        {
            if (_box != null && _renderer != null) _renderer.color = _box.boxColor;
        }
    }
}
