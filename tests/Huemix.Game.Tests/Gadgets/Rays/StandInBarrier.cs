/*
 * Builds a coloured line for beam tests to put in a laser's way: Across makes the tagged object,
 * gives it a collider and stores the colour that a beam reads back through IBarrierColor.
 */
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Gadgets;

namespace Huemix.Game.Tests.Gadgets.Rays
{
    /// <summary>A solid line tagged "Barrier" with a colour, as a beam sees a barrier.</summary>
    public sealed class StandInBarrier : Component, IBarrierColor
    {
        public Color color;
        public Color BarrierColor => color;

        public static GameObject Across(Vector2 at, float halfWidth, Color color)
        {
            var go = new GameObject("Barrier" + color.ToHex()) { tag = "Barrier" };
            go.transform.position = new Vector3(at, 0f);
            var edge = go.AddComponent<EdgeCollider2D>();
            // The points are relative to the object, so the line is centred on the given place.
            edge.points = new[] { new Vector2(-halfWidth, 0f), new Vector2(halfWidth, 0f) };
            edge.edgeRadius = 0.1f;
            go.AddComponent<StandInBarrier>().color = color;
            return go;
        }
    }
}
