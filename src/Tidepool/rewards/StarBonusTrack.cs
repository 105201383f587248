using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>
/// The stages as a track under the chest: a bar that fills with the star total and, along it, the markers of
/// the current stage's neighbourhood (the one before it and the ones after), each with its prize, its number
/// of stars and its state: claimed (a tick), ready to open (lit), or still locked (a padlock).
/// </summary>
public sealed class StarBonusTrack : Component
{
    public const string NODE = "ui/goal_plate";
    public const string CLAIMEDBADGE = "ui/icon_check";
    public const string LOCKEDBADGE = "ui/icon_lock";

    // a stage still out of reach sits greyed on the track
    private static readonly Rgba LockedTint = Rgba.FromHex(0x9AA6B0);

    public UiImage? fill { get; set; }

    /// <summary>The track's length in canvas units; the markers sit at the middles of equal parts of it.</summary>
    public float length { get; set; } = 460f;

    public UiImage[] nodes { get; set; } = [];

    /// <summary>The light behind a marker whose stage is open and not yet claimed.</summary>
    public UiImage[] glows { get; set; } = [];
    public UiImage[] icons { get; set; } = [];
    public UiImage[] badges { get; set; } = [];
    public UiText[] starTexts { get; set; } = [];

    /// <summary>The first stage shown, after the last <see cref="Show"/>.</summary>
    public int FirstShown { get; private set; }

    private float _time;
    private int _readyMarker = -1;

    public void Show(StarBonusManager manager)
    {
        var stages = manager.starBonus;
        var slots = nodes.Length;
        FirstShown = Math.Clamp(manager.currentStage - 1, 0, Math.Max(0, stages.Length - slots));
        _readyMarker = -1;
        for (var j = 0; j < slots; j++)
        {
            var i = FirstShown + j;
            var shown = i < stages.Length;
            nodes[j].GameObject.SetActive(shown);
            glows[j].GameObject.SetActive(false);
            if (!shown)
            {
                continue;
            }

            var stage = stages[i];
            var ready = stage is { opened: true, claimed: false };
            nodes[j].Color = stage.opened ? Rgba.White : LockedTint;
            icons[j].Sprite = Prize(stage).Sprite;
            icons[j].Alpha = stage.opened ? 1f : 0.55f;
            badges[j].GameObject.SetActive(!ready);
            glows[j].GameObject.SetActive(ready);
            badges[j].Sprite = stage.claimed ? CLAIMEDBADGE : LOCKEDBADGE;
            starTexts[j].Text = DecimalText.Of(stage.stars);
            if (ready && i == manager.currentStage)
            {
                _readyMarker = j;
            }
        }

        if (fill != null)
        {
            fill.FillAmount = FillFor(manager, slots);
        }
    }

    protected internal override void OnUpdate()
    {
        // the marker that can be opened now breathes
        _time += Time.DeltaTime;
        for (var j = 0; j < nodes.Length; j++)
        {
            var s = j == _readyMarker && !Engine.ReducedMotion ? 1f + (0.08f * MathF.Sin(_time * 5f)) : 1f;
            nodes[j].GameObject.LocalScale = new System.Numerics.Vector2(s, s);
            glows[j].GameObject.LocalScale = new System.Numerics.Vector2(s * s, s * s);
        }
    }

    /// <summary>How far the bar is filled: the star total placed between the markers' numbers around it.</summary>
    public float FillFor(StarBonusManager manager, int slots)
    {
        var stages = manager.starBonus;
        var shown = Math.Min(slots, stages.Length - FirstShown);
        if (shown <= 0)
        {
            return 0f;
        }

        var stars = manager.currentCollectedStars;
        var part = 1f / slots;

        // the bar's left end stands for the stage before the first marker (or no stars at all)
        float before = FirstShown > 0 ? stages[FirstShown - 1].stars : 0;
        float x = 0f;
        for (var j = 0; j < shown; j++)
        {
            float at = stages[FirstShown + j].stars;
            var markerX = (j + 0.5f) * part;
            if (stars < at)
            {
                return x + ((markerX - x) * Math.Clamp((stars - before) / (at - before), 0f, 1f));
            }

            before = at;
            x = markerX;
        }

        // past the last marker shown: the bar's right end stands for the stage after it, if there is one
        var next = FirstShown + shown;
        return next >= stages.Length ? 1f : x + ((1f - x) * Math.Clamp((stars - before) / (stages[next].stars - before), 0f, 1f));
    }

    /// <summary>The prize a marker shows: the rarest of the stage's rewards.</summary>
    public static StarBonusReward Prize(StarBonus stage)
    {
        var best = stage.starBonusRewards[0];
        foreach (var r in stage.starBonusRewards)
        {
            if (Rank(r.Type) > Rank(best.Type))
            {
                best = r;
            }
        }

        return best;
    }

    private static int Rank(RewardType type) => type switch
    {
        RewardType.COLOR_BOMB => 3,
        RewardType.VORTEX => 2,
        RewardType.HAMMER => 1,
        _ => 0,
    };
}
