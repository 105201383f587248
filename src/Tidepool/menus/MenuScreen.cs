/*
 * Turns a screen name into MenuManager calls: MenuManager.OnStart takes the shared instance,
 * clears it and calls Apply once the start screen is up, in place of the daily reward's own
 * opening.
 */
namespace Tidepool.Menus;

/// <summary>
/// A screen or panel of the menu to open on instead of the start screen (for captures); used once, by the first
/// menu of the run.
/// </summary>
public sealed record MenuScreen(string Name)
{
    public static readonly IReadOnlyList<string> Names = ["start", "map", "pages", "confirm", "settings", "wheel", "daily", "stars", "shop", "lives", "bonus", "sign-in"];

    public static string List => string.Join(", ", Names);

    /// <summary>
    /// The match is exact, case included: "map" is known, "Map" is not.
    /// </summary>
    public static bool IsKnown(string name) => Names.Contains(name);

    /// <summary>
    /// The panel methods toggle, so the target must still be closed; "start" and unknown names
    /// match no case and leave the start screen.
    /// </summary>
    public void Apply(MenuManager menu)
    {
        switch (Name)
        {
            case "map":
                menu.PlayGame();
                break;
            case "pages":
                menu.PlayGame();
                // This flips the view, so it shows the pages only if they were hidden before.
                menu.SwitchMapView();
                break;
            case "confirm":
                menu.PlayGame();
                menu.ConfirmNewestLevel();
                break;
            case "settings":
                menu.SettingPanel();
                break;
            case "wheel":
                menu.WheelOfFortunePanel();
                break;
            case "daily":
                menu.DailyRewardPanel();
                break;
            case "stars":
                menu.StarBonuPanel();
                break;
            case "shop":
                menu.ShoppingPanel();
                break;
            case "lives":
                menu.PlayGame();
                // With no confirmation open, the shop lies over the map instead of replacing it.
                menu.BuyLivesPanel();
                break;
            case "bonus":
                menu.PlayGame();
                menu.ConfirmBonusLevelPanel();
                break;
            case "sign-in":
                menu.SignInPanel();
                break;
        }
    }
}
