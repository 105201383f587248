using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Tests;

/// <summary>The player's data of the engine running on this thread (the one a test's host made current).</summary>
internal static class TheGame
{
    public static GameData? Data => Engine.CurrentOrNull?.GetShared<GameData>();
}
