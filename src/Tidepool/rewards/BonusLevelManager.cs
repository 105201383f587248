using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>
/// The bonus level screen's rewards: the cards of what the level pays, the payout when it is won, and the time
/// bar the countdown of the level fills. After the win (paid and saved) the won pictures fly from the win panel's
/// cards into the player's stock shown below them.
/// </summary>
public sealed class BonusLevelManager : Component
{
    /// <summary>How long the win panel takes to pop in before the rewards leave their cards.</summary>
    public const float FLIGHTDELAY = 0.6f;

    public static readonly AnimClip Bump = new("Bump", false,
        new Tween(AnimProperty.Scale, 1f, 1.3f, 0.1f, 0f, Ease.OutQuad),
        new Tween(AnimProperty.Scale, 1.3f, 1f, 0.18f, 0.1f, Ease.InOutQuad));

    private BlankBonusReward[] _bonusLevelRewards = [];
    public Board? board { get; set; }
    private GameData? _gameData;
    public Template? rewardPrefab { get; set; }
    public GameObject? rewardGrid { get; set; }
    public UiImage? timeBar { get; set; }

    /// <summary>The win panel's row of the same cards (a larger template), the flights' starting points.</summary>
    public Template? winRewardPrefab { get; set; }
    public GameObject? winRewardGrid { get; set; }

    /// <summary>The win panel's stock, one slot per reward of the level in its order, where the flights land.</summary>
    public UiText?[] stockTexts { get; set; } = [];

    /// <summary>The canvas the flying pictures are drawn on (above the win panel).</summary>
    public GameObject? flightCanvas { get; set; }

    /// <summary>The stock of each type before the payout (in the order of <see cref="LevelFormat.RewardNames"/>).</summary>
    private int[] _stockBefore = new int[RewardTypes];

    public List<BonusLevelRewardPrefab> cards { get; } = [];
    private readonly List<BonusLevelRewardPrefab> _winCards = [];

    private static int RewardTypes => LevelFormat.RewardNames.Types.Count;

    protected internal override void OnStart()
    {
        _gameData = Engine.GetShared<GameData>();
        SetRewards();
        SetupRewards();
        SetupStock();
        ShowStock(_stockBefore = Stock());
    }

    public void SetRewards()
    {
        if (board != null && board.level >= 0 && board.level < board.world.bonuslevels.Length)
        {
            _bonusLevelRewards = board.world.bonuslevels[board.level].bonusLevelRewards;
        }
    }

    public void SetupRewards()
    {
        MakeCards(rewardPrefab, rewardGrid, cards);
        MakeCards(winRewardPrefab ?? rewardPrefab, winRewardGrid, _winCards);
    }

    private void MakeCards(Template? prefab, GameObject? grid, List<BonusLevelRewardPrefab> made)
    {
        if (grid == null || prefab == null)
        {
            return;
        }

        foreach (var reward in _bonusLevelRewards)
        {
            var card = Engine.Instantiate(prefab, Vector2.Zero, grid);
            card.LocalScale = Vector2.One;
            if (card.GetComponent<BonusLevelRewardPrefab>() is { } shown)
            {
                shown.thisSprite = reward.rewardSprite;
                shown.thisString = DecimalText.Of(reward.numberReward);
                made.Add(shown);
            }
        }
    }

    /// <summary>Adds the level's rewards to the player's record; lives may go beyond the usual maximum. Does not save.</summary>
    public void GetReward()
    {
        if (_gameData?.saveData is not { } save)
        {
            return;
        }

        _stockBefore = Stock();
        foreach (var reward in _bonusLevelRewards)
        {
            Stocks.Add(save, Engine.Preferences, reward.rewardType, reward.numberReward);
        }
    }

    /// <summary>The won pictures fly into the stock once the win panel is up (the payout is already saved).</summary>
    public void FlyRewards() => StartRoutine(FlyRewardsCo());

    private IEnumerator<Wait> FlyRewardsCo()
    {
        ShowStock(_stockBefore);
        yield return Wait.Seconds(FLIGHTDELAY);
        if (flightCanvas == null)
        {
            ShowStock(Stock());
            yield break;
        }

        for (var i = 0; i < _bonusLevelRewards.Length && i < _winCards.Count; i++)
        {
            var reward = _bonusLevelRewards[i];
            var type = LevelFormat.RewardNames.IndexOf(reward.rewardType);
            if (i >= stockTexts.Length || stockTexts[i] is not { } counter)
            {
                continue;
            }

            var copies = Engine.ReducedMotion ? 1 : Math.Clamp(reward.numberReward, 1, RewardFlight.MAXCOPIES);
            var landed = 0;
            var before = _stockBefore[type];
            var amount = reward.numberReward;
            var card = _winCards[i];
            RewardFlight.Fly(Engine, flightCanvas, reward.rewardSprite, card.CanvasCentre, counter.CanvasCentre, amount, () =>
            {
                landed++;
                counter.Text = DecimalText.Of(Stocks.Add(before, (int)((long)amount * landed / copies)));
                counter.GameObject.Parent?.FindChild("Icon")?.GetComponent<Animator>()?.Play(Bump);
            }, 56f);
        }
    }

    // each slot of the win panel's stock shows the picture of the reward it stands for; the rest hide
    private void SetupStock()
    {
        for (var k = 0; k < stockTexts.Length; k++)
        {
            if (stockTexts[k]?.GameObject.Parent is not { } entry)
            {
                continue;
            }

            entry.SetActive(k < _bonusLevelRewards.Length);
            if (k < _bonusLevelRewards.Length && entry.FindChild("Icon")?.GetComponent<UiImage>() is { } icon)
            {
                icon.Sprite = _bonusLevelRewards[k].rewardSprite;
            }
        }
    }

    /// <summary>The player's stock of each reward type, in the order of <see cref="LevelFormat.RewardNames"/>.</summary>
    public int[] Stock()
    {
        var stock = new int[RewardTypes];
        if (_gameData?.saveData is { } save)
        {
            for (var k = 0; k < stock.Length; k++)
            {
                stock[k] = Stocks.Of(save, LevelFormat.RewardNames.Types[k]);
            }
        }

        return stock;
    }

    private void ShowStock(int[] stock)
    {
        for (var k = 0; k < stockTexts.Length && k < _bonusLevelRewards.Length; k++)
        {
            if (stockTexts[k] is { } text)
            {
                text.Text = DecimalText.Of(stock[LevelFormat.RewardNames.IndexOf(_bonusLevelRewards[k].rewardType)]);
            }
        }
    }
}
