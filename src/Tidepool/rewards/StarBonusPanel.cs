using System.Globalization;
using System.Numerics;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>
/// The star chest's panel: the star total against the current stage's number, the line asking for more stars
/// or the claim button, the reward popup; and around them the chest, the track of stages and the player's stock
/// that the rewards fly into. A claim pays and saves first; the popup names what came out of the chest; closing
/// it marks the stage claimed and sends the rewards to their counters.
/// </summary>
public sealed class StarBonusPanel : Component, IPanelBack
{
    public const string MORESTARSKEY = "You_need_more_stars";
    public const string ALLCLAIMEDKEY = "Star_bonus_all_claimed";
    public const string STAGEKEY = "Star_bonus_stage";

    /// <summary>Each stock counter bumps when a reward lands in it.</summary>
    public static readonly AnimClip Bump = new("Bump", false,
        new Tween(AnimProperty.Scale, 1f, 1.25f, 0.08f, 0f, Ease.OutQuad),
        new Tween(AnimProperty.Scale, 1.25f, 1f, 0.2f, 0.08f, Ease.OutBack));

    private SoundManager? _soundManager;
    public StarBonusManager? starBonusManager { get; set; }

    /// <summary>The star count: "12 / 30".</summary>
    public UiText? text { get; set; }
    public UiText? moreStarsText { get; set; }
    public GameObject? claimButton { get; set; }
    public GameObject? rewardPanel { get; set; }

    /// <summary>The popup's button; it takes presses once the popup has shown over the opened chest.</summary>
    public UiButton? collectButton { get; set; }
    public int moreStars { get; set; }
    private readonly string _localizationKey = MORESTARSKEY;

    /// <summary>"Chest 2 of 12".</summary>
    public UiText? stageText { get; set; }
    public StarBonusChest? chest { get; set; }
    public StarBonusTrack? track { get; set; }

    /// <summary>The player's stock of each reward kind, in the order of <see cref="StarBonusContent.Kinds"/>.</summary>
    public UiText?[] stockTexts { get; set; } = new UiText?[StarBonusContent.Kinds.Types.Count];

    /// <summary>The canvas the flying rewards are drawn on, above the panel.</summary>
    public GameObject? flightCanvas { get; set; }

    /// <summary>Called when coins have landed, for the menu's own coin counter.</summary>
    public Action? coinsLanded { get; set; }

    private readonly int[] _shownStock = new int[StarBonusContent.Kinds.Types.Count];
    private readonly List<(RewardType Type, int Count, Vector2 From)> _pending = new(StarBonusContent.MAXREWARDS);
    private bool _started;
    private float _popupAge;

    /// <summary>The reward popup is showing (the stage is paid and waits for it to close).</summary>
    public bool IsRewardPanelOpen => rewardPanel is { ActiveSelf: true };

    /// <summary>Esc: the reward popup goes first, as its own button would close it.</summary>
    public bool Back()
    {
        if (!IsRewardPanelOpen)
        {
            return false;
        }

        CloseRewardPanel();
        return true;
    }

    protected internal override void OnStart()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        starBonusManager?.StartManager();
        rewardPanel?.SetActive(false);
        _started = true;
        if (starBonusManager != null)
        {
            starBonusManager.Changed += ShowStages;
        }

        Engine.Localization.LanguageChanged += ShowText;
        ShowText();
        ShowStages();
        ShowStock();
    }

    protected internal override void OnDestroy()
    {
        if (!_started)
        {
            return;
        }

        if (starBonusManager != null)
        {
            starBonusManager.Changed -= ShowStages;
        }

        Engine.Localization.LanguageChanged -= ShowText;
    }

    // a quick second press on the claim button lands where the popup's button fades in: it must not close it unseen
    protected internal override void OnUpdate()
    {
        if (collectButton == null || !IsRewardPanelOpen || collectButton.Interactable)
        {
            return;
        }

        _popupAge += Time.DeltaTime;
        collectButton.Interactable = _popupAge >= StarBonusChest.OPENSECONDS;
    }

    // the stock shown is the record's, except what is still on its way to a counter
    protected internal override void OnEnable()
    {
        if (_started && _pending.Count == 0)
        {
            ShowStock();
        }
    }

    /// <summary>The claim button: pays the current stage and opens the popup over the opening chest.</summary>
    public void GetReward()
    {
        if (starBonusManager == null || IsRewardPanelOpen || !starBonusManager.CurrentClaimable)
        {
            return;
        }

        _soundManager?.PlayRandomButtonClick();
        var paidNow = starBonusManager.GiveRewards();
        _pending.Clear();
        if (paidNow)
        {
            foreach (var reward in starBonusManager.starBonus[starBonusManager.currentStage].starBonusRewards)
            {
                _pending.Add((reward.Type, reward.Count, Vector2.Zero));
            }
        }

        _soundManager?.PlayWheelPrizNoise();
        chest?.Open();
        _popupAge = 0f;
        if (collectButton != null)
        {
            collectButton.Interactable = false;
        }

        rewardPanel?.SetActive(true);
    }

    /// <summary>The popup's button: marks the stage claimed, moves on, closes the popup, sends the rewards home.</summary>
    public void CloseRewardPanel()
    {
        if (starBonusManager == null || !IsRewardPanelOpen)
        {
            return;
        }

        _soundManager?.PlayRandomButtonClick();

        // the cards are rebuilt for the next stage: where they stood is where the rewards fly from
        if (starBonusManager.posReward is { } cards)
        {
            var k = 0;
            foreach (var card in cards.Children)
            {
                if (!card.IsDestroyed && k < _pending.Count)
                {
                    _pending[k] = _pending[k] with { From = card.Position };
                    k++;
                }
            }
        }

        starBonusManager.UpdateStatus();
        ShowText();
        rewardPanel?.SetActive(false);

        // with the popup gone the chest shuts for the next stage (or stays open when none is left)
        ShowStages();
        Fly();
    }

    /// <summary>The star count and the line under the chest.</summary>
    public void ShowText()
    {
        if (starBonusManager == null)
        {
            return;
        }

        var m = starBonusManager;
        if (text != null)
        {
            text.Text = string.Create(CultureInfo.InvariantCulture, $"{m.currentCollectedStars} / {m.neededStars}");
        }

        moreStars = m.neededStars - m.currentCollectedStars;
        if (moreStarsText != null)
        {
            moreStarsText.Text = m.AllClaimed ? Engine.Localization.Get(ALLCLAIMEDKEY) : Engine.Localization.Get(_localizationKey, moreStars);
        }

        if (stageText != null)
        {
            stageText.Text = Engine.Localization.Get(STAGEKEY, m.currentStage + 1, m.starBonus.Length);
        }
    }

    private void ShowStages()
    {
        if (starBonusManager == null)
        {
            return;
        }

        track?.Show(starBonusManager);
        if (chest == null || IsRewardPanelOpen)
        {
            return;
        }

        if (starBonusManager.AllClaimed)
        {
            chest.StayOpen();
        }
        else
        {
            chest.Rest(starBonusManager.CurrentClaimable);
        }
    }

    private void ShowStock()
    {
        if (Engine.GetShared<GameData>() is not { } data)
        {
            return;
        }

        for (var t = 0; t < _shownStock.Length; t++)
        {
            _shownStock[t] = Stocks.Of(data.saveData, StarBonusContent.Kinds.Types[t]);
            if (stockTexts[t] is { } counter)
            {
                counter.Text = DecimalText.Of(_shownStock[t]);
            }
        }
    }

    // granted and saved already: the flight only carries the pictures, and each landing counts up its counter
    private void Fly()
    {
        var canvas = flightCanvas ?? GameObject;
        foreach (var (type, count, from) in _pending)
        {
            var t = StarBonusContent.Kinds.IndexOf(type);
            if (t < 0 || t >= stockTexts.Length || stockTexts[t] is not { } counter)
            {
                continue;
            }

            var copies = Engine.ReducedMotion ? 1 : Math.Clamp(count, 1, RewardFlight.MAXCOPIES);
            var start = _shownStock[t];
            var landed = 0;
            var target = counter.GameObject.Parent?.FindChild("Icon") ?? counter.GameObject;
            RewardFlight.Fly(Engine, canvas, StarBonusContent.Sprite(type), from, target.Position, count, () =>
            {
                landed++;
                var shown = landed >= copies ? start + count : start + (int)((long)count * landed / copies);
                _shownStock[t] = shown;
                counter.Text = DecimalText.Of(Math.Max(0, shown));
                counter.GameObject.Parent?.GetComponent<Animator>()?.Play(Bump);
                _soundManager?.PlayGetStarNoise(Math.Min(landed - 1, 2));
                if (type == RewardType.COIN && landed >= copies)
                {
                    coinsLanded?.Invoke();
                }
            });
        }

        _pending.Clear();
    }
}
