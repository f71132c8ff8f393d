/*
 * Writes prefix followed by the version into a label once, at start, so later changes to prefix do
 * not show.
 */
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>Shows the application's version in its label.</summary>
    [ContentName("AppVerTxt")]
    public sealed class VersionLabel : Component
    {
        public Label? label;
        public string prefix = "";

        protected override void Start()
        {
            // A label assigned beforehand is kept.
            label ??= GetComponent<Label>();
            if (label != null) label.text = prefix + Device.version;
        }
    }
}
