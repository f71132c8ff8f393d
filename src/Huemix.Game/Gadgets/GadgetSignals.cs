using Huemix.Engine;
using Huemix.Game.Gadgets.Areas;
using Huemix.Game.Gadgets.Gates;
using Huemix.Game.Gadgets.Pickers;
using Huemix.Game.Gadgets.Rays;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Gadgets.Transport;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// The signals gadgets send to the gadgets that read them (a box filled, a sign switched, a beam
    /// moved, a picker changed colour...), one set per world. Each gadget keeps its static event name as
    /// a door to this holder, so a door, beam or fan only hears the gadgets of its own world.
    /// </summary>
    public sealed class GadgetSignals
    {
        /// <summary>The holder of the calling thread's world.</summary>
        public static GadgetSignals Current => EngineWorld.Current.Get<GadgetSignals>();

        internal ColorChangeHandler? BoxColorChanged;
        internal StateChangeHandler? BoxStateChanged;
        internal SignStateHandler? SignStateChanged;
        internal BoxCheckerOBJState? BoxCheckerStateChanged;
        internal BoxPlatformState? BoxPlatformStateChanged;
        internal System.Action? ContainerStateChanged;
        internal OnColliderChanged? NumberAreaChanged;
        internal OnLaserRayHit? LaserRayHit;
        internal OnLaserRayCast? LaserRayCast;
        internal OnLaserColorChange? LaserWallColorChanged;
        internal OnRayColorChange? RemoveRayColorChanged;
        internal ColorChangedHandler? BoxColorPickerChanged;
        internal ColorChangedHandler? ColorPickerMixerChanged;
        internal ColorChangedHandler? ColorPickerPlatformChanged;
        internal SwipeStateChange? SwipePlatformChanged;
        internal SwipeStateChange? SwipePlatformDoubleSidedChanged;
    }
}
