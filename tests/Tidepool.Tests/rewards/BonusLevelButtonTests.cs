/*
 * Checks the bonus level button of the menu's map: its ring, badges, tint and sprite, and what a
 * tap on it does. Each test opens the menu through BonusMenuFixture, marks levels as open in the
 * save record and only then brings up the map, so that the button takes its state from that
 * record. Two tests use the button in the world list's header, and the last one uses the button of
 * the paged map.
 */
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class BonusLevelButtonTests
{
    /// <summary>
    /// The ring shows (open - 20 * (bonus - 1)) / 20, held to 0 to 1: 30 open levels give episode 2
    /// a fill of 10 / 20 = 0.5, and 10 give it none. The level is playable once open reaches 20 *
    /// bonus.
    /// </summary>
    public static TheoryData<int, int, float, bool> Episodes => new()
    {
        // open regular levels, bonus level (episodes of 20) → ring fill as shown, playable
        { 30, 2, 0.5f, false },
        { 40, 2, 1f, true },
        { 39, 2, 0.95f, false },
        { 20, 1, 1f, true },
        { 19, 1, 0.95f, false },
        { 1, 1, 0.05f, false },
        { 10, 2, 0f, false },
        { 57, 1, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Episodes))]
    public void The_ring_fills_with_its_episode_and_the_chest_opens_with_the_whole_episode(int open, int bonus, float shown, bool playable)
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(open);
        var button = f.MapButton(bonus);

        Assert.Equal(open, button.lastOpenLevel);
        Assert.Equal(BonusLevelButton.Fill(open, 20, bonus), button.fillImage!.FillAmount, 4);
        Assert.Equal(shown, Math.Clamp(button.fillImage.FillAmount, 0f, 1f), 4);
        // Slots count from 0, so bonus level 1 is at index 0. The test sets no such flag itself:
        // it must follow from the open levels.
        Assert.Equal(playable, f.Save.isBonusLevelActive[bonus - 1]);
        Assert.Equal(!playable, button.lockBadge!.ActiveSelf);
        Assert.Equal(playable ? Tidepool.Platform.Rgba.White : BonusLevelButton.LockedTint, button.buttonImage!.Color);

        // a locked one only clicks; an open one clicks and opens its panel (with the panel's own sound) for itself
        var sounds = f.Host.Audio.Played.Count;
        f.Tap(button.myButton!);
        f.Host.Step();
        Assert.Equal(1, button.myButton!.ClickCount);
        Assert.Equal(sounds + (playable ? 2 : 1), f.Host.Audio.Played.Count);
        Assert.Equal(playable, f.Menu.confirmBonusLevelPanel!.ActiveSelf);
        Assert.Equal(!playable, f.Menu.levelPanel!.ActiveSelf);
        if (playable)
        {
            Assert.Equal(bonus, f.Panel.bonusLevel);
        }
    }

    [Fact]
    public void A_recycled_header_button_shows_the_episode_it_is_bound_to_not_the_last_one()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(25);
        f.Save.bonusLevelCompleted[0] = true;
        var first = f.MapButton(1);
        Assert.Equal("ui/chest_open", first.buttonImage!.Sprite);
        Assert.True(first.doneBadge!.ActiveSelf);

        // Binds the same button to another episode directly, so the chest, badges and fill left by
        // episode 1 all have to be replaced.
        first.SetBonusLevel(2);
        Assert.Equal("ui/chest_closed", first.buttonImage.Sprite);
        Assert.False(first.doneBadge.ActiveSelf);
        Assert.True(first.lockBadge!.ActiveSelf);
        // Of the 25 open levels 5 belong to episode 2: 5 / 20 = 0.25.
        Assert.Equal(0.25f, first.fillImage!.FillAmount, 4);
    }

    [Fact]
    public void The_paged_map_offers_the_bonus_level_of_the_episode_its_page_begins_in()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(22);
        var pages = f.Menu.pagedMap!.GetComponent<Tidepool.Menus.LevelSelectManager>()!;
        // Set before the map is opened, so that it has pages beyond the last episode with a bonus
        // level.
        pages.levelCount = Tidepool.Data.SaveData.LEVELSLOTS;
        f.Menu.PlayGame();
        f.Menu.SwitchMapView();
        f.Host.Step();

        // newest open is level 22, on page 3 (levels 19 to 27), which begins in episode 1
        Assert.Equal(2, pages.page);
        Assert.True(pages.bonusButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pages.bonusButton.bonusLevel);
        Assert.Equal(f.Engine.Localization.Get(BonusLevelButton.NUMBERKEY, 1), pages.bonusButton.numberText!.Text);
        Assert.True(f.Save.isBonusLevelActive[0]);

        // The next page begins with level 28, in episode 2 (levels 21 to 40), of which 21 and 22
        // are open: 2 / 20.
        pages.PageRight();
        Assert.Equal(2, pages.bonusButton.bonusLevel);
        Assert.Equal(2f / 20f, pages.bonusButton.fillImage!.FillAmount, 4);
        Assert.Equal(f.Engine.Localization.Get(BonusLevelButton.NUMBERKEY, 2), pages.bonusButton.numberText.Text);

        // past the last bonus level the game has, the page offers none
        while (pages.page * Tidepool.Menus.LevelSelectManager.PAGESIZE < pages.bonusCount * 20)
        {
            // A page's first level is page * PAGESIZE + 1, so the loop stops on the first page
            // that begins after the last bonus level's episode.
            pages.PageRight();
        }

        Assert.False(pages.bonusButton.GameObject.ActiveSelf);
    }
}
