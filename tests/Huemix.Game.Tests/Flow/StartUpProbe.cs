using System.Linq;
using Huemix.Engine;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Sits in a stand-in main menu: notes whether the save check had already run when the menu woke.</summary>
    public sealed class StartUpProbe : Component
    {
        public static bool? SaveCheckDoneAtAwake;

        protected override void Awake() =>
            SaveCheckDoneAtAwake = Debug.Lines.Any(l => l.StartsWith("LocalSave"));
    }
}
