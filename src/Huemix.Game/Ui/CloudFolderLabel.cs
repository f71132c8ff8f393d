using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>Shows which folder the cloud copy goes to, shortened in the middle when it is long.</summary>
    public sealed class CloudFolderLabel : Component
    {
        public string prefix = "";
        public int maxLength = 60;

        protected override void OnEnable() => Refresh();

        public void Refresh()
        {
            var label = GetComponent<Label>();
            if (label == null) return;
            string shown = GameServices.isAuthenticated ? GameServices.folder : CloudFolder.Configured;
            label.text = prefix + MiddleTruncated(shown, maxLength);
        }

        /// <summary>A long path keeps its start and its end: "/home/a/.../Sync/Huemix".</summary>
        public static string MiddleTruncated(string text, int max)
        {
            if (text.Length <= max || max < 5) return text;
            int tail = (max - 3) / 2;
            int head = max - 3 - tail;
            return text[..head] + "..." + text[^tail..];
        }
    }
}
