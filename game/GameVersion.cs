using System.Reflection;

namespace Nightlight.Game;

/// <summary>The version players name in a bug report, set once in Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>"1.0.0" (the informational version, without a build suffix).</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    /// <summary>"Nightlight 1.0.0".</summary>
    public static string Full => "Nightlight " + Number;
}
