/*
 * Holds the layer and trigger rules of an overlap query; its IsFiltering tests return true for
 * what must be left out.
 */
namespace Huemix.Engine.Physics
{
    /// <summary>Which colliders an overlap query keeps: by layer mask and whether triggers count.</summary>
    public struct ContactFilter2D
    {
        public bool useTriggers;
        public bool useLayerMask;
        public int layerMask;

        public static ContactFilter2D NoFilter() => new() { useTriggers = true, useLayerMask = false, layerMask = ~0 };

        /// <summary>
        /// Changes this struct and returns a copy, so calls can be chained.
        /// </summary>
        public ContactFilter2D SetLayerMask(int mask) { layerMask = mask; useLayerMask = true; return this; }
        public void ClearLayerMask() { useLayerMask = false; layerMask = ~0; }

        public bool IsFilteringTrigger(Collider2D c) => !useTriggers && c.isTrigger;
        /// <summary>
        /// Layer 3 tests bit 8: a mask of 8 keeps it.
        /// </summary>
        public bool IsFilteringLayerMask(GameObject go) => useLayerMask && (layerMask & (1 << go.layer)) == 0;
    }
}
