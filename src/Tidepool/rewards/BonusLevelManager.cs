using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>The bonus level screen's time bar, which the countdown of a time-limited level fills.</summary>
public sealed class BonusLevelManager : Component
{
    public UiImage? timeBar;
}
