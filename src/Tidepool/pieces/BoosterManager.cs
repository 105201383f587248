using Tidepool.Platform;

namespace Tidepool.Pieces;

// Seam for the boosters: the operations other rooms call. The booster work fills every body.
public sealed class BoosterManager : Component
{
    public bool hammerUse;

    public void VortexBooster() => throw new NotImplementedException();

    public void HummerBooster() => throw new NotImplementedException();

    public void Close() => throw new NotImplementedException();

    public void HammerBoosterUsed() => throw new NotImplementedException();

    public void ColorBombBooster() => throw new NotImplementedException();
}
