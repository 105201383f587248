using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>
/// The wheel of fortune: the rotating wheel of the wheel panel, its spin and buy buttons, the prize display and
/// the bottom strip of the player's lives, coins and boosters. A spin turns the wheel in steps of 22.5 degrees
/// (<see cref="WheelRules"/>), pays the slot under the arrow at once and saves, then shows the prize for 3 s.
/// The wheel's angle grows counter-clockwise on screen; slot k of the art lies 45·k degrees clockwise of the top.
/// </summary>
public sealed partial class Wheel : Component, IPanelBack
{
    public const string ARROWMOVE = "ArrowMove";

    /// <summary>The store's product of one more spin.</summary>
    public const string PRODUCT = ShopProducts.WHEEL;

    public const float CLICKWAIT = 0.5f;
    public const float PRIZESOUNDWAIT = 0.5f;
    public const float PRIZESECONDS = 3f;
    public const float STRIPDELAY = 0.5f;
    public const float STRIPITEMDELAY = 0.15f;

    /// <summary>The one step onto a slot after the spin, shown as a short settle rather than a jump.</summary>
    public const float LASTSTEPSECONDS = 0.12f;

    public const string FREESPINKEY = "Wheel_free_in";

    /// <summary>How quickly the face catches up with the steps (per second), and when it counts as there.</summary>
    public const double FOLLOWRATE = 14.0;
    public const double SETTLEDDEGREES = 0.05;

    private int _numberOfTutns;
    public int whatWeWin { get; set; }
    private float _speed;
    private SoundManager? _soundManager;
    private GameData? _gameData;
    public WheelTimer? wheelTimer { get; set; }


    public GameObject? closeButton { get; set; }
    public Animator? arrowAnim { get; set; }
    public UiText? winningText { get; set; }
    public GameObject? prizesPanel { get; set; }
    public GameObject?[] slot { get; set; } = new GameObject?[WheelRules.SLOTS];
    public GameObject? goButton { get; set; }
    public GameObject? buyButton { get; set; }
    public UiImage? goButtonImage { get; set; }
    public string goOnSprite { get; set; } = "";
    public string goOffSprite { get; set; } = "";
    public UiText? hpText { get; set; }
    public UiText? coinsText { get; set; }
    public UiText? hammerText { get; set; }
    public UiText? VortexText { get; set; }
    public UiText? colorBombText { get; set; }
    public GameObject? bottomPanel { get; set; }
    public GameObject?[] bottomPanelItems { get; set; } = [];

    /// <summary>The wheel's angle as a whole number of steps (0 to 15); it stays between spins.</summary>
    public int angleSteps { get; set; }

    /// <summary>Says how long until the next free spin while the buy button shows.</summary>
    public UiText? timeText { get; set; }

    /// <summary>The line that says the store cannot be reached, shown while it cannot.</summary>
    public GameObject? storeNote { get; set; }

    /// <summary>Where the spin and buy buttons sit when one shows alone; side by side when both show.</summary>
    public System.Numerics.Vector2 buttonRow { get; set; }
    private readonly float _buttonSpread = 130f;

    /// <summary>Raised when the prize panel shows a slot's prize (already paid and saved): the flights start here.</summary>
    public event Action<int>? PrizeShown;

    private Routine? _spin;
    private bool _busy;
    // the prize of the spin under way has reached the strip's counts
    private bool _shown;
    private bool _goButtonOwed;
    private int _stepsDone;
    private double _fromDegrees;
    private double _toDegrees;
    private double _stepDegrees;
    private double _turnStart;
    private float _turnLength;
    private int _shownSeconds = int.MinValue;
    private readonly char[] _time = new char[8];
    private char[]? _line;
    private int _timeAt;

    /// <summary>From the press of spin to the end of the prize display: the panel cannot be closed meanwhile.</summary>
    public bool IsBusy => _busy;

    /// <summary>Esc: the wheel cannot be closed while it spins and shows its prize (its close button is hidden too).</summary>
    public bool Back() => _busy;

    /// <summary>The angle the wheel shows now, in degrees, counted on from the first spin (it eases between steps).</summary>
    public double DisplayDegrees { get; private set; }

    protected internal override void OnCreate()
    {
        _soundManager ??= Engine.GetShared<SoundManager>();
        _gameData ??= Engine.GetShared<GameData>();
        DisplayDegrees = _stepDegrees = _fromDegrees = _toDegrees = WheelRules.Degrees(angleSteps);
        ShowAngle();
    }

    protected internal override void OnEnable()
    {
        _gameData ??= Engine.GetShared<GameData>();
        _soundManager ??= Engine.GetShared<SoundManager>();
        Engine.Localization.LanguageChanged += ShowTimeAfresh;

        // the language may have changed while the panel was away
        _line = null;
        UpdateStatus();
        PlayerInfo();
        StartRoutine(ShowBottomPanelCo());
    }

    protected internal override void OnDisable()
    {
        Engine.Localization.LanguageChanged -= ShowTimeAfresh;

        // hidden mid-spin some other way than its close button: the spin's outcome is already drawn, so it is paid
        // now, once; a spin cut short by the game's end (the scene going) pays nothing, as a closed game would
        if (_busy && !GameObject.IsDestroyed)
        {
            FinishAtOnce();
        }
    }

    protected internal override void OnUpdate()
    {
        if (_turnLength > 0f)
        {
            var t = Math.Clamp((Time.Time - _turnStart) / _turnLength, 0.0, 1.0);
            _stepDegrees = _fromDegrees + ((_toDegrees - _fromDegrees) * t);
            if (t >= 1.0)
            {
                _turnLength = 0f;
            }
        }

        if (DisplayDegrees != _stepDegrees)
        {
            // the face follows the steps a little behind, so each change of pace blends into the next
            var follow = 1.0 - Math.Exp(-FOLLOWRATE * Time.DeltaTime);
            DisplayDegrees += (_stepDegrees - DisplayDegrees) * follow;
            if (Math.Abs(_stepDegrees - DisplayDegrees) < SETTLEDDEGREES)
            {
                DisplayDegrees = _stepDegrees;
            }

            ShowAngle();
        }

        ShowTimeToFreeSpin();
    }

    /// <summary>The spin button.</summary>
    public void SpinWheelButton()
    {
        if (_busy)
        {
            return;
        }

        _soundManager?.PlayRandomButtonClick();

        // the spin is decided at the press, and its prize paid into the record with its stamp in one save: a
        // game killed while the wheel turns finds the spin used and the prize owned, never one without the other
        _numberOfTutns = Engine.Random.Range(WheelRules.MINTURNS, WheelRules.MAXTURNS);
        wheelTimer?.SetLastDateSpun();
        if (WheelPrize.ForSlot(WheelRules.SlotAfter(angleSteps, _numberOfTutns)) is { } prize && _gameData?.saveData is { } d)
        {
            prize.AddTo(d, Engine.Preferences);
        }

        _gameData?.Save();
        _busy = true;
        _shown = false;
        _goButtonOwed = false;
        closeButton?.SetActive(false);
        SetGoButton(usable: false);
        SetBuyUsable();
        arrowAnim?.SetBool(ARROWMOVE, true);
        _spin = StartRoutine(SpinWheelCo());
    }

    /// <summary>
    /// Shows the spin button, pressable, with its "on" art (a free spin, or one bought in the store). Arriving
    /// during a spin, it is kept for the end of the prize display, so one press cannot start a second spin.
    /// </summary>
    public void GoButtonActive()
    {
        if (_busy)
        {
            _goButtonOwed = true;
            return;
        }

        goButton?.SetActive(true);
        SetGoButton(usable: true);
        SetBuyUsable();
        ArrangeButtons();
    }

    /// <summary>
    /// The buy button's click; the purchase itself goes through the store button on the same button (its
    /// purchase source grants the spin), which rests while the wheel is busy or the store cannot be reached.
    /// </summary>
    public void BuyButton()
    {
        if (_busy)
        {
            return;
        }

        _soundManager?.PlayRandomButtonClick();
    }
}
