namespace Huemix.Engine
{
    /// <summary>
    /// How a host set up its world: where content and data are, whether the network is off, whether the
    /// log goes to the console, where recorded solutions come from. An engine reset starts a fresh world with the same setup, as a restart
    /// of the same program would.
    /// </summary>
    internal readonly struct HostSetup
    {
        private readonly string[] _contentRoots;
        private readonly string? _dataDir;
        private readonly string _dataFolderName;
        private readonly bool _offline, _console;
        private readonly string _version;
        private readonly System.Func<string, string?>? _solutions;

        private HostSetup(string[] roots, string? dataDir, string folderName, bool offline, bool console, string version)
        {
            _contentRoots = roots; _dataDir = dataDir; _dataFolderName = folderName; _offline = offline; _console = console; _version = version;
            _solutions = RecordedSolutions.SolutionScriptProvider;
        }

        /// <summary>Whether the log goes to the console.</summary>
        internal bool Console => _console;

        internal static HostSetup Read() => new(Content.ContentPaths.Snapshot(), Device.DataDirectoryOverride, Device.dataFolderName,
            Device.offline, Debug.WriteToConsole, Device.version);

        internal void Apply()
        {
            for (int i = _contentRoots.Length - 1; i >= 0; i--) Content.ContentPaths.AddFirst(_contentRoots[i]);
            Device.dataFolderName = _dataFolderName;
            if (_dataDir != null) Device.SetDataDirectory(_dataDir);
            Device.offline = _offline;
            Device.version = _version;
            Debug.WriteToConsole = _console;
            RecordedSolutions.SolutionScriptProvider = _solutions;
        }
    }
}
