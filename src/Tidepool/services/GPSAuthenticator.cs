using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Services;

/// <summary>
/// The menu's sign-in button and its panel: a silent sign-in when the menu starts, then the button signs in
/// (asking the player) or out, and its caption and picture say which it will do.
/// </summary>
public sealed class GPSAuthenticator : Component
{
    public const string SIGNIN = "Sign_in";
    public const string SIGNOUT = "Sign_out";
    public const string STATUSIN = "Sign_in_status_in";
    public const string STATUSOUT = "Sign_in_status_out";

    private SoundManager? _soundManager;

    /// <summary>Whether the button offers signing out.</summary>
    public bool authorized { get; set; }

    public UiText? buttonText { get; set; }
    public GameObject? GPSPanel { get; set; }
    public UiImage? loginButton { get; set; }
    public string loginSprite { get; set; } = "";
    public string logoutSprite { get; set; } = "";

    /// <summary>The start screen's button that opens the panel: it names the account once the player is signed in.</summary>
    public UiText? menuButtonText { get; set; }

    /// <summary>The menu button's caption while signed in.</summary>
    public const string ACCOUNT = "Sign_in_title";

    /// <summary>The line that says who is signed in.</summary>
    public UiText? statusText { get; set; }

    /// <summary>The buttons that open the services' screens: of use only to a signed-in player.</summary>
    public UiButton[] servicesButtons { get; set; } = [];

    /// <summary>Opens or closes the panel the menu's way (its sound and closing animation); none toggles it plainly.</summary>
    public Action? togglePanel { get; set; }

    /// <summary>The services' client activated in this run; set once, however often the menu is loaded.</summary>
    public IGameServices? platform => Engine.GetShared<IGameServices>();

    protected internal override void OnStart()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        if (platform == null)
        {
            var services = Engine.Services.GameServices;
            services.Activate(Engine);
            Engine.SetShared(services);
        }

        Status(SIGNIN, loginSprite, false);
        Authorization();
    }

    /// <summary>The silent sign-in: status 0 offers signing out, any other status signing in.</summary>
    public void Authorization() => platform?.Authenticate(true, status =>
    {
        if (!IsAlive)
        {
            return;
        }

        if (status == IGameServices.SIGNEDIN)
        {
            Status(SIGNOUT, logoutSprite, true);
        }
        else
        {
            Status(SIGNIN, loginSprite, false);
        }
    });

    public void ClickLoginButton()
    {
        _soundManager?.PlayRandomButtonClick();
        if (authorized)
        {
            SignOut();
        }
        else
        {
            SignIn();
        }
    }

    public void SignIn() => platform?.AuthenticateLocalUser(success =>
    {
        if (!IsAlive)
        {
            return;
        }

        if (success)
        {
            Status(SIGNOUT, logoutSprite, true);
        }
        else
        {
            Status(SIGNIN, loginSprite, false);
        }
    });

    public void SignOut()
    {
        platform?.SignOut();
        Status(SIGNIN, loginSprite, false);
    }

    /// <summary>The caption (a text key, so it follows the language), the button's picture and what the button does.</summary>
    public void Status(string statusText, string sprite, bool authorizedStatus)
    {
        if (buttonText?.GetComponent<LocalizedText>() is { } caption)
        {
            caption.LocalizationKey = statusText;
            caption.Refresh();
        }

        if (loginButton != null && sprite.Length > 0)
        {
            loginButton.Sprite = sprite;
        }

        authorized = authorizedStatus;
        if (this.statusText?.GetComponent<LocalizedText>() is { } line)
        {
            line.LocalizationKey = authorizedStatus ? STATUSIN : STATUSOUT;
            line.Refresh();
        }

        if (menuButtonText?.GetComponent<LocalizedText>() is { } menuCaption)
        {
            menuCaption.LocalizationKey = authorizedStatus ? ACCOUNT : SIGNIN;
            menuCaption.Refresh();
        }

        foreach (var button in servicesButtons)
        {
            button.Interactable = authorizedStatus;
        }
    }

    public void ClickGPSButton()
    {
        if (togglePanel != null)
        {
            togglePanel();
            return;
        }

        _soundManager?.PlayRandomButtonClick();
        GPSPanel?.SetActive(!GPSPanel.ActiveSelf);
    }
}
