using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rules;

// Seam for one goal display: the fields the goal display template sets. The goal work fills the body.
public sealed class GoalPanel : Component
{
    public UiImage? thisImage;
    public string thisSprite = "";
    public UiText? thisText;
    public string thisString = "";
}
