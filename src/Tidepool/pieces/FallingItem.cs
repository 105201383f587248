namespace Tidepool.Pieces;

/// <summary>A collectable that never matches; it rides the cascade down and leaves from the bottom row.</summary>
public sealed class FallingItem : Dot
{
    public const string TAG = "FallingItem";

    public bool isFallen { get; set; }
    public bool isMatched { get; set; }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        isFallen = false;
        isMatched = false;
    }
}
