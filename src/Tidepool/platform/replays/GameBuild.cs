using System.Reflection;

namespace Tidepool.Platform.Replays;

/// <summary>
/// Which build of the game this is: its version and the identity of its compiled code. A recording names it,
/// since another build may play the same inputs to another end.
/// </summary>
public static class GameBuild
{
    public static string Current { get; } = Describe(typeof(GameBuild).Assembly);

    private static string Describe(Assembly game)
    {
        var version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        return $"{version} ({game.ManifestModule.ModuleVersionId:N})";
    }
}
