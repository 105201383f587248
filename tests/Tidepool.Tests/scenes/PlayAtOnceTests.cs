using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>Opening play at once (with or without the bot) is an option of one engine: another engine of the process opens its level as a player's.</summary>
public sealed class PlayAtOnceTests
{
    private static HeadlessHost Level(PlayAtOnce? atOnce)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(PreferenceKeys.CURRENTLEVEL, 0);
        var host = new HeadlessHost(new HeadlessOptions { Preferences = preferences, Seed = 1 });
        host.Engine.SetShared(atOnce);
        host.LoadScene(SceneCatalog.SetupNow(host.Engine, Tidepool.Boards.Board.GAMESCENE, withSounds: false));
        return host;
    }

    [Fact]
    public void Two_engines_side_by_side_open_their_levels_by_their_own_options()
    {
        var bot = Level(new PlayAtOnce { AutoplaySeed = 7 });
        var player = Level(null);

        // the two run in turns, as two tests in one process would
        void Both(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                bot.Step();
                player.Step();
            }
        }

        var botScene = LevelScene.Of(bot.Engine)!;
        var playerScene = LevelScene.Of(player.Engine)!;
        Both(60);
        var moves = playerScene.EndGame!.currentCounterValue;
        Assert.True(moves > 0);
        Assert.True(playerScene.Panels!.gameIntroPanel!.ActiveSelf);
        Assert.False(botScene.Panels!.gameIntroPanel!.ActiveSelf);
        Assert.True(botScene.Board.GetComponent<AutoplayBot>() is { Seed: 7 });
        Assert.Null(playerScene.Board.GetComponent<AutoplayBot>());

        // the bot spends moves of the same level; nobody plays the player's board
        Both(600);
        Assert.True(botScene.EndGame!.currentCounterValue < moves, $"the bot has {botScene.EndGame.currentCounterValue} of {moves} moves left");
        Assert.Equal(moves, playerScene.EndGame.currentCounterValue);
    }
}
