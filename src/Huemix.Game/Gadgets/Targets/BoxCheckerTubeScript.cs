using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>Paints the tube drawn between a box and its sign in the box's current colour.</summary>
    public sealed class BoxCheckerTubeScript : Component
    {
        public Box? _box;
        private SpriteShapeRenderer? _renderer;

        protected override void Awake() => _renderer = GetComponent<SpriteShapeRenderer>();
        protected override void OnEnable() => Box.Changecolorevent += Repaint;
        protected override void OnDisable() => Box.Changecolorevent -= Repaint;

        private void Repaint()
        {
            if (_box != null && _renderer != null) _renderer.color = _box.boxColor;
        }
    }
}
