using System.Reflection;

namespace Huemix.Desktop
{
    /// <summary>
    /// The game's version, as built: `Version` in Directory.Build.props is the one place it is set (the release
    /// script names its archives with the same property).
    /// </summary>
    public static class GameVersion
    {
        public static string Text { get; } =
            typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
