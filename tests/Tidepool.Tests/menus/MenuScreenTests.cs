/*
 * Checks that a menu can be launched on a named screen and that the wish is spent after one use.
 * Each row of Screens pairs a launch name with the object that must be active; the test sets up
 * the launch, runs its jobs, loads the first scene and looks for that object. A second test ties
 * the rows to MenuScreen.Names and checks how unknown and null names are answered.
 */
using Tidepool.Menus;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Menus;

public sealed class MenuScreenTests
{
    public static TheoryData<string, string> Screens => new()
    {
        { "start", "StartPanel" },
        { "map", "WorldList" },
        { "pages", "PagedMap" },
        { "confirm", "ConfirmPanel" },
        { "settings", "SettingsPanel" },
        { "wheel", "WheelOfFortunePanel" },
        { "daily", "DailyRewardPanel" },
        { "stars", "StarBonusPanel" },
        { "shop", "ShoppingPanel" },
        { "lives", "BuyLivesPanel" },
        { "bonus", "ConfirmBonusLevelPanel" },
        { "sign-in", "SignInPanel" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_menu_opens_on_the_screen_asked_for_once_and_the_next_menu_on_the_start_screen(string screen, string shown)
    {
        Assert.True(LaunchLevel.TryScreen(screen, out _));
        var host = new HeadlessHost();
        var first = (LaunchLevel.Menu with { Screen = screen }).Setup(host.Engine);
        // The test runs the jobs itself before the first scene is loaded; LateJobs may be null,
        // which counts as none.
        foreach (var job in first.ContentJobs.Concat(first.LateJobs ?? []))
        {
            job();
        }

        host.LoadScene(first.FirstScene);
        host.Step();
        Assert.True(host.Engine.Find(shown)!.ActiveInHierarchy);

        host.LoadScene(MenuScene.Name);
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MenuManager>()!;
        Assert.True(menu.startPanel!.ActiveSelf);
        Assert.False(menu.levelPanel!.ActiveSelf);
    }

    [Fact]
    public void Every_screen_has_a_case_and_a_wrong_name_is_refused_with_the_list()
    {
        // Both lists are sorted, so order is free, but a name added to MenuScreen.Names without a
        // row in Screens fails here.
        Assert.Equal(MenuScreen.Names.Order(), Screens.Select(r => (string)r[0]).Order());
        Assert.False(LaunchLevel.TryScreen("mapp", out var problem));
        Assert.Contains("\"mapp\"", problem);
        Assert.All(MenuScreen.Names, n => Assert.Contains(n, problem));
        Assert.True(LaunchLevel.TryScreen(null, out _));
    }
}
