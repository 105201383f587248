/*
 * Tests the two views of the level map, the folding world list and the nine-button pages, and how
 * both find the newest open level. Open starts the menu and lets a test shape the player's record,
 * then Worlds or Pages shows one view and returns its component. The record and any level count
 * must be set before the view opens, since the view works out its world, page and scroll from them
 * at that point. Indexes in the record count from 0, the levels on buttons from 1.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Menus;

public sealed class LevelMapTests
{
    /// <summary>The menu with the player's record shaped by <paramref name="shape"/>, before the map first opens.</summary>
    private static (HeadlessHost Host, MenuManager Menu, GameData Data) Open(Action<GameData>? shape = null)
    {
        // The record exists only after the scene has run a step, so the shape is applied then,
        // still ahead of the first PlayGame.
        var host = new HeadlessHost();
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        var data = TheGame.Data!;
        shape?.Invoke(data);
        return (host, host.Engine.FindObjectOfType<MenuManager>()!, data);
    }

    /// <summary>
    /// The upper bound is an index and is included: 9 opens levels 1 to 10 and makes level 10 the
    /// newest.
    /// </summary>
    private static void OpenLevels(GameData data, int upTo)
    {
        for (var i = 0; i <= upTo; i++)
        {
            data.saveData.isActive[i] = true;
        }
    }

    /// <summary>
    /// Shows the world list, the view PlayGame brings up in a fresh menu. A given level count
    /// replaces the shipped one before the list is laid out, which lets a test use more or fewer
    /// levels than the game has.
    /// </summary>
    private static Accordion Worlds(HeadlessHost host, MenuManager menu, int? levelCount = null)
    {
        var accordion = menu.worldList!.GetComponent<Accordion>()!;
        if (levelCount != null)
        {
            accordion.levelCount = levelCount.Value;
        }

        menu.PlayGame();
        host.Step();
        return accordion;
    }

    /// <summary>
    /// Shows the paged view. SwitchMapView is a toggle, so this relies on the world list being the
    /// current view when it is called.
    /// </summary>
    private static LevelSelectManager Pages(HeadlessHost host, MenuManager menu, int? levelCount = null)
    {
        var pages = menu.pagedMap!.GetComponent<LevelSelectManager>()!;
        if (levelCount != null)
        {
            pages.levelCount = levelCount.Value;
        }

        menu.PlayGame();
        menu.SwitchMapView();
        host.Step();
        return pages;
    }

    /// <summary>
    /// A partly filled page hides its spare buttons, so the visible ones alone are searched. Single
    /// also fails if a level appears twice.
    /// </summary>
    private static LevelButton Shown(LevelSelectManager pages, int level) => pages.buttons.Single(b => b.GameObject.ActiveSelf && b.level == level);

    [Fact]
    public void A_new_player_sees_level_1_as_the_newest_open_and_every_other_level_locked_without_stars()
    {
        var (host, menu, _) = Open();
        var accordion = Worlds(host, menu);
        Assert.Equal(0, accordion.worldNumber);
        Assert.Equal(0f, accordion.scrollPosition);
        Assert.Equal(0f, accordion.scrollRect!.ScrollOffset);
        Assert.True(accordion.worlds[0]);

        var pages = Pages(host, menu);
        Assert.Equal(0, pages.page);
        var first = Shown(pages, 1);
        Assert.True(first.IsNewestOpen);
        Assert.True(first.myButton!.Interactable);
        // The first page holds the levels after 1 that a new player has not reached, so each must
        // be locked in state, picture, text colour and stars alike.
        foreach (var b in pages.buttons.Where(b => b.level > 1))
        {
            Assert.False(b.isActive);
            Assert.False(b.myButton!.Interactable);
            Assert.Equal("ui/map_node_locked", b.buttonImage!.Sprite);
            Assert.All(b.stars, s => Assert.False(s.GameObject.ActiveSelf));
            Assert.True(b.levelText!.GameObject.ActiveSelf);
            Assert.Equal(b.level.ToString(System.Globalization.CultureInfo.InvariantCulture), b.levelText.Text);
            Assert.Equal(b.lockedTextColour, b.levelText.Color);
            // Guards the colour checks around it: if both colours were equal, they would pass
            // without telling open from locked.
            Assert.NotEqual(b.openTextColour, b.lockedTextColour);
            Assert.True(b.lockImage!.GameObject.ActiveSelf);
        }

        Assert.Equal(first.openTextColour, first.levelText!.Color);
    }

    [Fact]
    public void After_winning_level_9_the_pages_open_on_page_1_with_level_10_newest_and_level_9_plainly_open()
    {
        var (host, menu, _) = Open(d =>
        {
            // Index 9 is level 10, so it is the newest open level. It lies on page 9 / 9 = 1, and
            // level 9, index 8, is the last button of the page before.
            OpenLevels(d, 9);
            d.saveData.stars[8] = 2;
        });
        var pages = Pages(host, menu);
        Assert.Equal(1, pages.page);
        Assert.True(Shown(pages, 10).IsNewestOpen);

        pages.PageLeft();
        var nine = Shown(pages, 9);
        Assert.False(nine.IsNewestOpen);
        Assert.Equal("ui/map_node", nine.buttonImage!.Sprite);
        Assert.Equal([true, true, false], nine.stars.Select(s => s.GameObject.ActiveSelf));

        // level 1 with level 2 open is plainly open too
        Assert.Equal("ui/map_node", Shown(pages, 1).buttonImage!.Sprite);
    }

    /// <summary>
    /// World is the index divided by the levels a world: 47 / 30 = 1, leaving place 17 inside it,
    /// and 64 / 20 = 3, leaving 4. The positions fit 200 for each row past the first, so row 4
    /// gives 600 and row 6 gives 1000, while rows 0 and 1 both stay at 0.
    /// </summary>
    public static TheoryData<int, int, int, int, float> WorldRows => new()
    {
        // newest open index, levels a world → world, row, table position
        { 47, 30, 1, 4, 600f },
        { 35, 30, 1, 1, 0f },
        { 0, 30, 0, 0, 0f },
        { 59, 30, 1, 6, 1000f },
        { 64, 20, 3, 1, 0f },
    };

    [Theory]
    [MemberData(nameof(WorldRows))]
    public void The_world_list_unfolds_the_newest_open_levels_world_and_scrolls_to_its_row(int newest, int episodes, int world, int row, float position)
    {
        var (host, menu, _) = Open(d =>
        {
            OpenLevels(d, newest);
            // The levels a world come from the player's config, replaced before the list opens so
            // that it splits the levels by the row's number.
            d.config = d.config with { episodesNumber = episodes };
        });
        var accordion = Worlds(host, menu, levelCount: SaveData.LEVELSLOTS);
        Assert.Equal(world, accordion.worldNumber);
        Assert.Equal(row, accordion.currentLevelRow);
        Assert.Equal(position, accordion.scrollPosition);
        // Collects the indexes of all unfolded worlds, so a second open world fails as well as a
        // wrong one.
        Assert.Equal([world], Enumerable.Range(0, accordion.worlds.Length).Where(i => accordion.worlds[i]));

        // the header of that world sits above, its rows follow: the view starts at the header plus the table's rows
        var pitch = accordion.list!.RowTop(1);
        Assert.Equal((world + (position / Accordion.ROWUNITS)) * pitch, accordion.scrollRect!.ScrollOffset, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_key_on_the_map_lands_on_the_newest_open_level(bool pages)
    {
        var (host, menu, _) = Open(d => OpenLevels(d, 6));
        if (pages)
        {
            Pages(host, menu);
        }
        else
        {
            Worlds(host, menu);
        }

        // No control has been focused by key yet. The first arrow press must therefore choose a
        // starting point, and index 6 makes that level 7.
        host.Step();
        host.Engine.Input.QueueKey(Tidepool.Platform.GameKey.Down);
        host.Step();
        var focused = host.Engine.Focus.Focused?.GameObject.GetComponent<LevelButton>();
        Assert.NotNull(focused);
        Assert.Equal(7, focused.level);
        Assert.True(focused.IsNewestOpen);
    }

    [Fact]
    public void The_arrows_do_nothing_and_make_no_sound_at_either_end()
    {
        var (host, menu, _) = Open();
        var pages = Pages(host, menu, levelCount: 30);
        var sounds = host.Audio.Played.Count;
        pages.PageLeft();
        Assert.Equal(0, pages.page);
        Assert.Equal(sounds, host.Audio.Played.Count);

        // Thirty levels at nine a page make pages 0 to 3. Of ten presses three turn a page, with
        // one sound each, and the last page is left with levels 28 to 30.
        for (var i = 0; i < 10; i++)
        {
            pages.PageRight();
        }

        Assert.Equal(3, pages.page);
        Assert.Equal(sounds + 3, host.Audio.Played.Count);
        Assert.Equal([28, 29, 30], pages.buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.level));
    }

    [Fact]
    public void Each_world_header_shows_its_worlds_name_on_a_ribbon_of_its_colour_in_either_language()
    {
        var (host, menu, _) = Open();
        var accordion = Worlds(host, menu);
        // Click takes the world's number counted from 1, while the worlds array counts from 0. The
        // first world starts unfolded, so this press folds it.
        accordion.Click(1);
        host.Step();

        // every world folded: the eight headers are the list
        var headers = host.Engine.Objects.Where(o => o.Name == "Header" && o.ActiveInHierarchy).Select(o => o.GetComponent<AccordionElement>()!).OrderBy(a => a.numberWorld).ToList();
        Assert.Equal(Enumerable.Range(1, WorldLooks.COUNT), headers.Select(h => h.numberWorld));
        foreach (var language in new[] { LanguageChoice.ENGLISH, LanguageChoice.RUSSIAN })
        {
            host.Engine.Localization.SetLanguage(language);
            // The headers are compared with the language table directly after the switch, with no
            // step between, so they must rewrite their text on the change itself. The loop ends in
            // Russian, which the literal name below depends on.
            Assert.Equal(headers.Select(h => host.Engine.Localization.Table(language)[WorldLooks.NameKey(h.numberWorld)]), headers.Select(h => h.headerText!.Text));
        }

        Assert.Equal("Солнечная отмель", headers[0].headerText!.Text);
        Assert.Equal(headers.Select(h => WorldLooks.Ribbon(h.numberWorld)), headers.Select(h => h.ribbon!.Color));
        // Distinct colours as many as there are worlds means that no two ribbons look alike.
        Assert.Equal(WorldLooks.COUNT, headers.Select(h => h.ribbon!.Color).Distinct().Count());
    }

    [Fact]
    public void A_page_shows_the_name_and_colour_of_the_world_it_begins_in()
    {
        var (host, menu, _) = Open();
        var pages = Pages(host, menu);
        var shown = new List<(int Page, string Name, Tidepool.Platform.Rgba Colour)>();
        for (var page = 0; page < 4; page++)
        {
            // Each page is noted before the turn, so the fourth turn leads on to a fifth page.
            // That one begins at level 37, still in the second world, and its name is the one
            // checked in Russian at the end.
            shown.Add((pages.page, pages.worldName!.GameObject.GetComponent<UiText>()!.Text, pages.worldRibbon!.Color));
            pages.PageRight();
        }

        // twenty levels a world: pages 1–3 begin in the first (levels 1, 10, 19), page 4 in the second (level 28)
        Assert.Equal(
            [(0, "Sunlit Shallows", WorldLooks.Ribbon(1)), (1, "Sunlit Shallows", WorldLooks.Ribbon(1)), (2, "Sunlit Shallows", WorldLooks.Ribbon(1)), (3, "Coral Gardens", WorldLooks.Ribbon(2))],
            shown);
        host.Engine.Localization.SetLanguage(LanguageChoice.RUSSIAN);
        Assert.Equal("Коралловый сад", pages.worldName!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Pressing_a_folded_world_folds_the_open_one_and_pressing_an_open_one_folds_every_world()
    {
        var (host, menu, _) = Open(d => d.config = d.config with { episodesNumber = 30 });
        var accordion = Worlds(host, menu, levelCount: 120);
        Assert.Equal([true, false, false, false], accordion.worlds);
        // 120 levels at 30 a world make four headers, and the open world adds six rows of five
        // buttons.
        Assert.Equal(4 + 6, accordion.Items.Count);

        accordion.Click(3);
        Assert.Equal([false, false, true, false], accordion.worlds);
        // An item pairs a world index with a row, and -1 stands for the header. With worlds 0 and
        // 1 folded, the third item is world 2's header and the next its first row.
        Assert.Equal((2, -1), accordion.Items[2]);
        Assert.Equal((2, 0), accordion.Items[3]);

        accordion.Click(3);
        Assert.All(accordion.worlds, Assert.False);
        Assert.Equal(4, accordion.Items.Count);
    }

    [Fact]
    public void A_newest_open_level_beyond_the_shipped_ones_shows_the_last_shipped_level()
    {
        // Index 500 lies past the shipped levels. The view must fall back to the last level it has
        // instead of turning to a page that does not exist.
        var (host, menu, _) = Open(d => OpenLevels(d, 500));
        var pages = Pages(host, menu);
        var shipped = pages.levelCount;
        Assert.Equal(shipped - 1, pages.currentLevel);
        Assert.Equal((shipped - 1) / LevelSelectManager.PAGESIZE, pages.page);
        Assert.Contains(pages.buttons, b => b.GameObject.ActiveSelf && b.level == shipped);
    }

    [Fact]
    public void Two_thousand_levels_scroll_through_a_few_recycled_rows()
    {
        // One world as large as the whole record puts all rows under a single unfolded header, the
        // longest list the map can be asked for.
        var (host, menu, _) = Open(d => d.config = d.config with { episodesNumber = SaveData.LEVELSLOTS });
        var accordion = Worlds(host, menu, levelCount: SaveData.LEVELSLOTS);
        Assert.Equal(1 + (SaveData.LEVELSLOTS / Accordion.ROWSIZE), accordion.Items.Count);
        // Counts buttons on hidden objects too, so rows created and merely switched off would also
        // push the number past the bound.
        var buttons = host.Engine.Objects.Count(o => o.GetComponent<LevelButton>() != null);
        Assert.True(accordion.list!.Cells.Count > 0, $"cells {accordion.list.Cells.Count}, items {accordion.Items.Count}, buttons {buttons}");
        Assert.InRange(buttons, 1, 130);

        accordion.scrollRect!.ScrollTo(accordion.scrollRect.MaxOffset);
        host.Step();
        // The same count after scrolling to the end shows that existing rows were given new levels
        // instead of more being created. The last level must then be on a live button.
        Assert.Equal(buttons, host.Engine.Objects.Count(o => o.GetComponent<LevelButton>() != null));
        Assert.Contains(host.Engine.Objects, o => o.GetComponent<LevelButton>() is { level: SaveData.LEVELSLOTS } b && o.ActiveInHierarchy);
    }
}
