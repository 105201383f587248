using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

// Seam for the bonus level screen: its time bar, which the end of a time-limited level writes. The reward
// cards and the cooldown belong to the rewards work.
public sealed class BonusLevelManager : Component
{
    public UiImage? timeBar;
}
