using System.IO;
using Huemix.Desktop.CommandLine;
using Huemix.Engine;

namespace Huemix.Desktop.Hosting
{
    /// <summary>The engine services the host sets up from the command line, and how the game is started.</summary>
    public static class HostServices
    {
        public const string LogFileName = "huemix.log";

        public static void Configure(HostOptions options)
        {
            Device.SetDataDirectory(options.DataDir);
            Device.offline = options.Offline;
            Device.targetFrameRate = 60;
            Screen.SetSize(options.Width, options.Height);
            Screen.fullScreen = options.Fullscreen;
            Debug.OpenFile(Path.Combine(Device.persistentDataPath, LogFileName));
        }

        /// <summary>Boots the game and opens <paramref name="address"/> as its first screen.</summary>
        public static void StartGame(string address)
        {
            SceneManager.LoadSceneAsync(address, LoadSceneMode.Single);
        }

        public static void Shutdown()
        {
            Debug.CloseFile();
        }
    }
}
