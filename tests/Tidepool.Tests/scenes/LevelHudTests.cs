/*
 * Checks a level scene's banner, art, backdrop, frame allocations and goal bar on a running
 * engine. Each test opens its own scene through LevelFixture, moves it on by stepping the host or
 * raising board events, then reads the objects, sprites and texts that result. Sprite names carry
 * no extension, so the art checks append ".svg" and look in the content folder's "art" directory.
 */
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Rules;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class LevelHudTests
{
    [Fact]
    public void The_level_completed_banner_is_hidden_and_not_yet_shown_when_a_level_starts()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1));
        var endGame = f.EndGame;

        Assert.NotNull(endGame.levelCompletedPanel);
        Assert.False(LevelFixture.Shown(endGame.levelCompletedPanel));
        Assert.False(endGame.showLevelCompletedPanel);
    }

    [Theory]
    [InlineData(Tidepool.Boards.Board.GAMESCENE)]
    [InlineData(Tidepool.Boards.Board.BONUSGAMESCENE)]
    public void Every_picture_of_the_level_scene_is_shipped_art(string scene)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: 1), scene: scene);
        var art = Path.Combine(f.Engine.Paths.ContentFolder, "art");
        // Components other than images and sprite renderers map to null and drop out, as do those
        // two when they have no sprite set.
        var missing = f.Engine.Objects
            .SelectMany(o => o.Components)
            .Select(c => c switch
            {
                Tidepool.Platform.UI.UiImage i => i.Sprite,
                Tidepool.Platform.SpriteRenderer r => r.Sprite,
                _ => null,
            })
            .Where(s => s != null && !File.Exists(Path.Combine(art, s + ".svg")))
            .Distinct()
            .ToList();

        // An empty scene would have no missing art either, so the object count guards the next
        // assertion from passing on nothing.
        Assert.True(f.Engine.Objects.Count > 100, "the scene was not built");
        Assert.Empty(missing);
    }

    /// <summary>
    /// The indexes sit on the edges of worlds of 20 levels: 19 is still world 1, 20 opens world 2,
    /// and 61 / 20 = 3 gives world 4. Bonus levels advance one world each here, so index 2 gives
    /// world 3.
    /// </summary>
    public static TheoryData<string, int, string> Backdrops => new()
    {
        // scene, level or bonus level index (0-based), the backdrop of its world
        { Tidepool.Boards.Board.GAMESCENE, 0, "ui/background_world_1" },
        { Tidepool.Boards.Board.GAMESCENE, 19, "ui/background_world_1" },
        { Tidepool.Boards.Board.GAMESCENE, 20, "ui/background_world_2" },
        { Tidepool.Boards.Board.GAMESCENE, 61, "ui/background_world_4" },
        { Tidepool.Boards.Board.BONUSGAMESCENE, 0, "ui/background_world_1" },
        { Tidepool.Boards.Board.BONUSGAMESCENE, 2, "ui/background_world_3" },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void A_level_is_drawn_over_its_worlds_backdrop(string scene, int index, string backdrop)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(62, bonusCount: 3), index, scene: scene);
        Assert.Equal(backdrop, f.Engine.Backdrop);
        Assert.True(File.Exists(Path.Combine(f.Engine.Paths.ContentFolder, "art", backdrop + ".svg")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_with_its_bars_allocates_nothing_per_frame_in_play_and_on_the_win_panel(bool won)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(6), index: 5).Play();
        if (won)
        {
            f.Engine.FindObjectOfType<ScoreManager>()!.numberStars = WinPanel.REWARDSTARS;
            f.Board.flow.Force(GameState.win);
            f.Panels.OpenWinPanel();
        }

        // These 400 frames run before the measurement, so what the opening of the level or win
        // panel allocates is not counted.
        f.Host.Step(400);
        Assert.Equal(won, LevelFixture.Shown(f.Panels.winPanel!.GetComponent<WinPanel>()!.coinImage));

        var quietest = Allocations.Quietest(() => f.Host.Step(100));

        Assert.True(f.Host.Graphics.TextDraws > 0, "nothing was drawn");
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_met_goal_in_the_bar_shows_its_tick_in_place_of_the_count()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1)).Play();
        var goals = f.Engine.FindObjectOfType<GoalManager>()!;
        var display = goals.currentGoals[0];
        var tick = display.GameObject.FindChild("Tick")!;
        Assert.False(LevelFixture.Shown(tick));
        Assert.True(display.thisText!.Enabled);

        // Raising the event as often as the goal needs meets it without playing a move; the match
        // value must be the goal's own.
        for (var i = 0; i < goals.levelGoals[0].numberNeeded; i++)
        {
            f.Board.events.RaiseTileDestroyed(goals.levelGoals[0].matchValue);
        }

        f.Host.Step();
        Assert.True(LevelFixture.Shown(tick));
        Assert.False(display.thisText.Enabled);
        Assert.Equal(Tidepool.Scenes.GoalTemplate.TICKSPRITE, tick.GetComponent<Tidepool.Platform.UI.UiImage>()!.Sprite);
    }
}

