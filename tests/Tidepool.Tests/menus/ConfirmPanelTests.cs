/*
 * Tests the panel that stands between the level map and a game by driving a headless host through
 * taps, direct calls and simulated time. Open starts the menu and hands out the player's record,
 * which a test shapes before Confirm turns the paged map to a level and taps its button. The
 * record and the stored current level count levels from 0, while the buttons and the panel count
 * from 1. The record is reached through the static TheGame.Data, so tests that change scene read
 * it from there again.
 */
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rules;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Menus;

public sealed class ConfirmPanelTests
{
    /// <summary>
    /// The step after loading has to come first: the menu manager and TheGame.Data are read only
    /// once the scene has run a frame, and the null-forgiving marks rest on that.
    /// </summary>
    private static (HeadlessHost Host, MenuManager Menu, GameData Data) Open()
    {
        var host = new HeadlessHost();
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        return (host, host.Engine.FindObjectOfType<MenuManager>()!, TheGame.Data!);
    }

    /// <summary>Presses a level's button on the paged map, as the player does.</summary>
    private static ConfirmPanel Confirm(HeadlessHost host, MenuManager menu, int level)
    {
        // The map is opened only when it is hidden, so a test can call this again after closing
        // the panel. The paged view is switched on only if it is not already showing, because the
        // switch is a toggle.
        if (!menu.levelPanel!.ActiveSelf)
        {
            menu.PlayGame();
            if (!menu.pagedMap!.ActiveSelf)
            {
                menu.SwitchMapView();
            }

            host.Step();
        }

        // The page follows from whole division of the zero-based level. With nine levels a page,
        // level 12 gives 11 / 9 = 1, the second page. Only one of the two loops runs, depending on
        // which side the map opened.
        var pages = menu.pagedMap!.GetComponent<LevelSelectManager>()!;
        while (pages.page > (level - 1) / LevelSelectManager.PAGESIZE)
        {
            pages.PageLeft();
        }

        while (pages.page < (level - 1) / LevelSelectManager.PAGESIZE)
        {
            pages.PageRight();
        }

        // Single fails the test if no visible button, or more than one, carries the level. A
        // locked level's button cannot be pressed, so callers open the level in the record first.
        var button = pages.buttons.Single(b => b.GameObject.ActiveSelf && b.level == level);
        host.TapCanvas(button.CanvasCentre());
        Assert.True(menu.confirmPanel!.ActiveSelf);
        Assert.False(menu.levelPanel.ActiveSelf);
        return menu.confirmPanel.GetComponent<ConfirmPanel>()!;
    }

    [Fact]
    public void With_no_life_play_opens_the_buy_lives_panel_and_stores_and_loads_nothing()
    {
        var (host, menu, data) = Open();
        data.saveData.health = 0;
        var confirm = Confirm(host, menu, 1);
        confirm.Play();
        // The extra frames give a wrongly started load time to show itself before the checks.
        host.Step(5);
        Assert.True(menu.buyLivesPanel!.ActiveSelf);
        Assert.False(menu.confirmPanel!.ActiveSelf);
        Assert.False(host.Engine.Preferences.HasKey(PreferenceKeys.CURRENTLEVEL));
        Assert.Null(confirm.Load);
        Assert.Equal(MenuScene.Name, host.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void With_one_life_play_loads_the_level_behind_the_loading_bar_and_keeps_the_life()
    {
        var (host, menu, data) = Open();
        data.saveData.health = 1;
        var confirm = Confirm(host, menu, 1);
        host.TapCanvas(confirm.playButton!.CanvasCentre);
        Assert.True(confirm.loadingScreen!.ActiveSelf);
        // The scene changes some frames after the tap, so the test steps until it does, with 600
        // steps as the limit.
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene == Tidepool.Boards.Board.GAMESCENE, 600));
        Assert.Equal(1, TheGame.Data!.saveData.health);
        Assert.Equal(0, host.Engine.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL));
    }

    [Fact]
    public void Confirming_level_12_stores_11()
    {
        var (host, menu, data) = Open();
        // Levels 1 to 12 are indexes 0 to 11. The last index written here is the number the play
        // button must store.
        for (var i = 0; i < 12; i++)
        {
            data.saveData.isActive[i] = true;
        }

        var confirm = Confirm(host, menu, 12);
        Assert.Equal(12, confirm.level);
        Assert.Equal(host.Engine.Localization.Get("Level", 12), confirm.numberLevel!.Text);
        confirm.Play();
        Assert.Equal(11, host.Engine.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL));
    }

    /// <summary>
    /// Level 3 gets three stars and a score, level 1 one star and no score. Anything left over from
    /// level 3 would show on the same panel object when it opens for level 1.
    /// </summary>
    [Fact]
    public void Stars_and_best_score_of_one_level_are_cleared_when_the_panel_shows_another()
    {
        var (host, menu, data) = Open();
        data.saveData.isActive[1] = true;
        data.saveData.isActive[2] = true;
        data.saveData.stars[2] = 3;
        data.saveData.highScores[2] = 4321;
        data.saveData.stars[0] = 1;
        var confirm = Confirm(host, menu, 3);
        Assert.Equal([true, true, true], confirm.stars.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal("4321", confirm.highScoreText!.Text);

        // Called on an open panel, this closes it. The map returns only when the closing time has
        // run out, hence the small margin on top.
        menu.ConfirmPanel();
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.True(menu.levelPanel!.ActiveSelf);

        Confirm(host, menu, 1);
        Assert.Equal([true, false, false], confirm.stars.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal("0", confirm.highScoreText.Text);
    }

    [Fact]
    public void A_won_levels_way_back_to_the_menu_shows_its_new_stars_on_its_button()
    {
        var (host, menu, _) = Open();
        host.TapCanvas(Confirm(host, menu, 1).playButton!.CanvasCentre);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene == Tidepool.Boards.Board.GAMESCENE, 600));

        // the win as the level's end of game records it
        var record = TheGame.Data!.saveData;
        // Two stars for level 1 and level 2 opened, written straight to the record instead of
        // playing the level through.
        record.stars[0] = 2;
        record.isActive[1] = true;
        host.Engine.FindObjectOfType<GamePanelManager>()!.WinPanelExitMenu();
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveScene == MenuScene.Name, 600));
        host.Step();

        // The scene was loaded anew, so the manager is looked up again instead of using the one
        // from before the game.
        var back = host.Engine.FindObjectOfType<MenuManager>()!;
        back.PlayGame();
        host.Step();
        var accordion = back.worldList!.GetComponent<Accordion>()!;
        // Objects without a level button yield null, which the pattern rejects. The hierarchy
        // check skips buttons of the same level that sit in a hidden view.
        var one = host.Engine.Objects.Select(o => o.GetComponent<LevelButton>()).First(b => b is { level: 1 } && b.GameObject.ActiveInHierarchy)!;
        Assert.Equal([true, true, false], one.stars.Select(s => s.GameObject.ActiveSelf));
        Assert.True(accordion.worlds[0]);
        var two = host.Engine.Objects.Select(o => o.GetComponent<LevelButton>()).First(b => b is { level: 2 } && b.GameObject.ActiveInHierarchy)!;
        Assert.True(two.IsNewestOpen);
    }

    [Fact]
    public void The_panel_shrinks_away_on_every_close_not_only_the_first()
    {
        var (host, menu, _) = Open();
        for (var round = 1; round <= 3; round++)
        {
            Confirm(host, menu, 1);
            // The opening animation must have settled before the resting scale is read, or the
            // comparison below would measure a moving value.
            host.Advance(0.8f);
            var root = menu.confirmPanel!;
            var rest = root.LocalScale.X;
            host.TapCanvas(root.FindChild("Body")!.FindChild("CloseButton")!.GetComponent<Tidepool.Platform.UI.UiElement>()!.CanvasCentre);
            // Partway through the close the panel must already be under 95% of its resting size. A
            // panel that merely vanished at the end would still stand at full scale here.
            host.Advance(0.3f);
            Assert.True(root.LocalScale.X < rest * 0.95f, $"close {round}: the panel stood at scale {root.LocalScale.X}");
            host.Advance(MenuManager.CLOSEPANELSECONDS);
            Assert.False(root.ActiveSelf);
            Assert.True(menu.levelPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void The_panel_shows_what_the_level_asks_its_goals_and_its_moves()
    {
        // the shipped regular levels all count moves (the timed ones are bonus levels)
        const bool timed = false;
        var (host, menu, data) = Open();
        var world = LevelLibrary.For(host.Engine.Paths.ContentFolder);
        // Takes the first level limited by moves that has more than one goal, so that the order of
        // the goals is tested too. FindIndex gives -1 when there is none, which the next check
        // catches.
        var index = Array.FindIndex(world.levels, l => (l.endGameRequirements.gameType == Tidepool.Levels.GameType.Time) == timed && l.levelGoals.Length > 1);
        Assert.True(index >= 0);
        for (var i = 0; i <= index; i++)
        {
            data.saveData.isActive[i] = true;
        }

        var level = world.levels[index];
        var confirm = Confirm(host, menu, index + 1);
        // The panel has a fixed set of goal slots, and only those in use are active. The counts
        // are cut to the same number, so slot and text are compared pair by pair.
        var shown = confirm.goalImages.Where(g => g.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(level.levelGoals.Select(g => g.goalSprite), shown.Select(g => g.Sprite));
        Assert.Equal(level.levelGoals.Select(g => DecimalText.Of(g.numberNeeded)), confirm.goalCounts.Take(shown.Count).Select(t => t.Text));
        var limit = level.endGameRequirements.counterValue;
        Assert.Equal(host.Engine.Localization.Get(timed ? "Intro_time" : "Intro_moves", limit), confirm.limitText!.Text);

        // never won: no score to show; once won, the best one
        Assert.False(confirm.scoreGroup!.ActiveSelf);
        // Closing and confirming again makes the panel read the record afresh. The score written
        // in between turns the hidden score group visible.
        menu.ConfirmPanel();
        host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        data.saveData.highScores[index] = 2500;
        Confirm(host, menu, index + 1);
        Assert.True(confirm.scoreGroup.ActiveSelf);
        Assert.Equal("2500", confirm.highScoreText!.Text);
    }
}
