using System.Globalization;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Tidepool.Tests.Data;

namespace Tidepool.Tests.Rewards;

/// <summary>The menu headless with its wheel panel open, on a clock, preferences and draws the test holds.</summary>
internal sealed class WheelRun : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    private readonly TempFolder _folder = new();

    private WheelRun(string? lastDateSpun, IStore? store, bool sounds, MainLoopDispatcher? dispatcher)
    {
        Clock = new ManualClock(Start);
        if (lastDateSpun != null)
        {
            // The stamp has to be in place before the host starts and the panel opens, because
            // opening the panel decides whether the spin is free.
            Preferences.SetString(PreferenceKeys.LASTDATESPUN, lastDateSpun);
        }

        Host = new HeadlessHost(new HeadlessOptions
        {
            Clock = Clock,
            Random = Draws,
            Preferences = Preferences,
            DataFolder = _folder.Path,
            Store = store,
            Dispatcher = dispatcher,
        });
        Host.LoadScene(SceneCatalog.SetupNow(Host.Engine, withSounds: sounds));
        Host.Step();
        Menu = Host.Engine.FindObjectOfType<MenuManager>()!;
        Saves = new SaveRecorder(_folder.File("player.dat"));
        Open();
        Wheel = Host.Engine.FindObjectOfType<Wheel>()!;
    }

    public static WheelRun Open(string? lastDateSpun = null, IStore? store = null, bool sounds = false, MainLoopDispatcher? dispatcher = null) =>
        new(lastDateSpun, store, sounds, dispatcher);

    /// <summary>A spin's stamp as the game stored it before stamps were universal time: local ticks.</summary>
    public static string Ticks(DateTime local) => local.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>A spin's stamp as the game stores it (the clock's zone is universal time).</summary>
    public static string Stamp(DateTime local) => StoredTime.Text(local);

    public ManualClock Clock { get; }
    public MemoryPreferences Preferences { get; } = new();
    public SpinDraws Draws { get; } = new();
    public HeadlessHost Host { get; }
    public MenuManager Menu { get; }
    public SaveRecorder Saves { get; }
    public Wheel Wheel { get; }

    /// <summary>
    /// Looked up on each call rather than stored, as are the record and the buttons below.
    /// </summary>
    public GameObject Panel => Menu.wheelOfFortunePanel!;
    public SaveData Record => Host.Engine.GetShared<GameData>()!.saveData;
    public UiButton Go => Wheel.goButton!.GetComponent<UiButton>()!;
    public UiButton Buy => Wheel.buyButton!.GetComponent<UiButton>()!;
    public UiButton Close => Wheel.closeButton!.GetComponent<UiButton>()!;
    /// <summary>
    /// Null tells a missing stamp apart from one that is stored but empty.
    /// </summary>
    public string? LastDateSpun => Preferences.HasKey(PreferenceKeys.LASTDATESPUN) ? Preferences.GetString(PreferenceKeys.LASTDATESPUN) : null;

    /// <summary>A tap on a button where the player would tap it.</summary>
    public void Tap(UiButton button) => Host.TapCanvas(button.CanvasCentre);

    /// <summary>Taps spin and plays the spin to the end of its prize display.</summary>
    public void SpinToTheEnd()
    {
        Tap(Go);
        Finish();
    }

    public void Finish()
    {
        // The step limit turns a spin that hangs into a failed test instead of an endless loop.
        if (!Host.StepUntil(() => !Wheel.IsBusy, 3_000))
        {
            throw new InvalidOperationException("the spin did not end");
        }
    }

    /// <summary>Closes the panel with its button (or the menu's) and opens it again, as the player would.</summary>
    public void Reopen()
    {
        // The same menu call opens and closes the panel, so it may be made here only while the
        // panel is showing. For a panel hidden another way it would open it, and Open would then
        // close it again.
        if (Panel.ActiveSelf)
        {
            Menu.WheelOfFortunePanel();
            Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        }

        Open();
    }

    private void Open()
    {
        Menu.WheelOfFortunePanel();
        Host.Step();
    }

    public void Dispose()
    {
        Saves.Dispose();
        _folder.Dispose();
    }
}
