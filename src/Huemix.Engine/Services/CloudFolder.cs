using System;
using System.IO;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// Where the cloud copy lives: the folder the player chose (preference "cloud.folder", or
    /// --cloud-dir for one run), else "cloud" in the data folder. Rules: an absolute path; a folder the
    /// player names must already exist (only the default is created); never the data folder itself
    /// (the slot has the local save's name and would replace it), also not through a link; not a file;
    /// and a probe file must be writable and removable there.
    /// </summary>
    public static class CloudFolder
    {
        public const string PreferenceKey = "cloud.folder";
        public const string DefaultFolderName = "cloud";
        private const string ProbePrefix = ".huemix-probe-";

        private static State S => EngineWorld.Current.Get<State>();

        /// <summary>Set by the host for one run (--cloud-dir); wins over the preference.</summary>
        public static string? Override { get => S.overridePath; set => S.overridePath = value; }

        public static string DefaultPath => Path.Combine(Device.persistentDataPath, DefaultFolderName);

        /// <summary>The folder asked for, before any check: the override, the preference, or the default.</summary>
        public static string Configured
        {
            get
            {
                if (!string.IsNullOrEmpty(Override)) return Override!;
                string chosen = Preferences.GetString(PreferenceKey, "");
                return string.IsNullOrWhiteSpace(chosen) ? DefaultPath : chosen;
            }
        }

        /// <summary>Checks the configured folder; on success <paramref name="folder"/> is its full path.</summary>
        public static bool TryResolve(out string folder, out string reason)
        {
            folder = Configured;
            bool isDefault = string.IsNullOrEmpty(Override) && string.IsNullOrWhiteSpace(Preferences.GetString(PreferenceKey, ""));
            if (folder.Contains('\0') || !Path.IsPathFullyQualified(folder)) { reason = "not an absolute path"; return false; }
            try { folder = Normalise(folder); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                reason = "not a usable path (" + e.Message + ")";
                return false;
            }
            if (SamePath(folder, Normalise(Device.persistentDataPath))) { reason = "it is the data folder"; return false; }
            if (File.Exists(folder)) { reason = "it is a file"; return false; }
            if (!Directory.Exists(folder))
            {
                if (!isDefault) { reason = "the folder does not exist"; return false; }
                try { Directory.CreateDirectory(folder); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    reason = "cannot create it (" + e.Message + ")";
                    return false;
                }
            }
            return Probe(folder, out reason);
        }

        /// <summary>Writes and deletes a small file; one that shows up in the data folder means a link to it.</summary>
        private static bool Probe(string folder, out string reason)
        {
            string name = ProbePrefix + Guid.NewGuid().ToString("N");
            string probe = Path.Combine(folder, name);
            try
            {
                File.WriteAllBytes(probe, Array.Empty<byte>());
                bool sharesData = File.Exists(Path.Combine(Device.persistentDataPath, name));
                File.Delete(probe);
                if (sharesData) { reason = "it is the data folder"; return false; }
                reason = "";
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Delete(probe); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                reason = "cannot write there (" + e.Message + ")";
                return false;
            }
        }

        private static string Normalise(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

        private static bool SamePath(string a, string b) =>
            string.Equals(a, b, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

        /// <summary>The cloud folder's part of a world.</summary>
        internal sealed class State
        {
            internal string? overridePath;
        }
    }
}
