using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

/// <summary>One goal display: its picture and the count shown beside it, set by the goal manager before it starts.</summary>
public sealed class GoalPanel : Component
{
    public UiImage? thisImage;
    public string thisSprite = "";
    public UiText? thisText;
    public string thisString = "";

    protected internal override void OnStart() => Setup();

    public void Setup()
    {
        if (thisImage != null)
        {
            thisImage.Sprite = thisSprite;
        }

        if (thisText != null)
        {
            thisText.Text = thisString;
        }
    }
}
