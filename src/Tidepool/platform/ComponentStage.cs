namespace Tidepool.Platform;

/// <summary>Where a component stands in its life. It only moves forward.</summary>
public enum ComponentStage
{
    Constructed,
    Created,
    Started,
    Destroyed,
}
