namespace Tidepool.Rules;

/// <summary>How many times the next-level button was pressed since the game started (it paces the interstitials).</summary>
public sealed class NextLevelPresses
{
    public int count { get; set; }
}
