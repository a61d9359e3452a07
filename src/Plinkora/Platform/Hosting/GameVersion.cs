using System.Reflection;

namespace Plinkora.Platform.Hosting;

/// <summary>The game's version as the build set it (Directory.Build.props, or a release's -p:Version=).</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
