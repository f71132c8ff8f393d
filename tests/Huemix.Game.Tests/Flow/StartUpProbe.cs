using System.Linq;
using Huemix.Engine;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Sits in a stand-in main menu: notes whether the save check had already run when the menu woke.</summary>
    public sealed class StartUpProbe : Component
    {
        /// <summary>What the probe of this world saw (null before it woke).</summary>
        public static bool? SaveCheckDoneAtAwake
        {
            get => EngineWorld.Current.Get<Seen>().DoneAtAwake;
            set => EngineWorld.Current.Get<Seen>().DoneAtAwake = value;
        }

        /// <summary>The probe's note in a world.</summary>
        public sealed class Seen
        {
            public bool? DoneAtAwake;
        }

        protected override void Awake() =>
            SaveCheckDoneAtAwake = Debug.Lines.Any(l => l.StartsWith("LocalSave"));
    }
}
