using System.Numerics;
using Tidepool.Platform;
using Tidepool.Services;

namespace Tidepool.Scenes;

/// <summary>
/// The menu's game account panel: who is signed in, the sign-in / sign-out button, the achievements and
/// leaderboard buttons, and close. Its <see cref="GPSAuthenticator"/> sits beside it on an object that is always
/// there, so the silent sign-in runs when the menu starts, not first when the panel opens.
/// </summary>
public static class GPSPanel
{
    public const string LOGINSPRITE = "ui/button_green";
    public const string LOGOUTSPRITE = "ui/button_orange";

    public static GameObject Build(Engine e, GameObject panels, Func<Action> close, Platform.UI.UiText? menuButtonText = null)
    {
        var root = Ui.TitledPanel(e, panels, "SignInPanel", new Vector2(500, 600), new Vector2(440, 94), out var body, out var ribbon);
        Ui.Label(e, ribbon, "Title", "Sign_in_title", new Vector2(0, -8), new Vector2(360, 52), 34, Ui.TextLight, Ui.OutlineWarm);
        var status = Ui.Label(e, body, "Status", GPSAuthenticator.STATUSOUT, new Vector2(0, -140), new Vector2(420, 44), 28, Ui.TextDark);
        var login = Ui.Button(e, body, "LoginButton", LOGINSPRITE, GPSAuthenticator.SIGNIN, new Vector2(0, -50), new Vector2(320, 96));
        var achievements = Ui.Button(e, body, "AchievementsButton", "ui/button_blue", "Achievements_button", new Vector2(0, 70), new Vector2(320, 84));
        var leaderboard = Ui.Button(e, body, "LeaderboardButton", "ui/button_blue", "Leaderboard_button", new Vector2(0, 170), new Vector2(320, 84));
        var closeButton = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2(215, -270), 72);

        var holder = e.CreateObject("GPSAuthenticator", panels);
        var gps = holder.AddComponent<GPSAuthenticator>(g =>
        {
            g.GPSPanel = root;
            g.buttonText = login.GameObject.FindChild("Label")!.GetComponent<Platform.UI.UiText>();
            g.loginButton = login.GameObject.GetComponent<Platform.UI.UiImage>();
            g.loginSprite = LOGINSPRITE;
            g.logoutSprite = LOGOUTSPRITE;
            g.statusText = status;
            g.menuButtonText = menuButtonText;
            g.servicesButtons = [achievements, leaderboard];
            g.togglePanel = () => close()();
        });
        login.Clicked += gps.ClickLoginButton;
        achievements.Clicked += () => GPSManager.Find(e)?.ShowAchievements();
        leaderboard.Clicked += () => GPSManager.Find(e)?.ShowLeaderboard();
        closeButton.Clicked += gps.ClickGPSButton;
        return root;
    }
}
