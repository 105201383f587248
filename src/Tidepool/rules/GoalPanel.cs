using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>
/// One goal display: its picture and the count shown beside it, set by the goal manager before it starts. A met
/// goal shows its tick in place of the count: a "0" reads as nothing got rather than nothing left to get.
/// </summary>
public sealed class GoalPanel : Component, IPreparesArt
{
    public UiImage? thisImage { get; set; }
    public string thisSprite { get; set; } = "";
    public UiText? thisText { get; set; }
    public string thisString { get; set; } = "";

    /// <summary>The tick over the count's place (optional), shown while the goal is met.</summary>
    public GameObject? thisTick { get; set; }
    public bool met { get; set; }

    protected internal override void OnStart() => Setup();

    public void Setup()
    {
        if (thisImage != null)
        {
            thisImage.Sprite = thisSprite;
        }

        ShowCount(thisString, met);
    }

    /// <summary>The tick shows first in play, when a goal is met: its picture is made with the scene's art.</summary>
    public void PrepareArt(SpriteCache sprites, float pixelsPerUnit) => thisTick?.GetComponent<UiImage>()?.PrepareArt(sprites);

    /// <summary>Shows what is left of the goal, or its tick once nothing is.</summary>
    public void ShowCount(string count, bool isMet)
    {
        thisString = count;
        met = isMet;
        if (thisText != null)
        {
            // the count stays written where there is no tick to take its place
            thisText.Text = count;
            thisText.Enabled = !isMet || thisTick == null;
        }

        thisTick?.SetActive(isMet);
    }
}
