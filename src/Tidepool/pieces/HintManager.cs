using Tidepool.Platform;

namespace Tidepool.Pieces;

// Seam for the idle hint: the operations other rooms call. The hint work fills every body.
public sealed class HintManager : Component
{
    public float hintDelay;
    public float hintDelaySeconds;

    public void DestroyHint() => throw new NotImplementedException();
}
