namespace Tidepool.Play;

/// <summary>What the scoring of a won level's moves left does next (<see cref="LevelEnd.NextScoringStep"/>).</summary>
public enum MovesLeftStep
{
    /// <summary>One move left becomes points; then <see cref="LevelEnd.MOVEPOINTSINTERVAL"/>.</summary>
    PayMove,

    /// <summary>None left: <see cref="LevelEnd.AFTERPOINTSWAIT"/> before the stars.</summary>
    Wait,

    /// <summary>The stars, and the level is done.</summary>
    Stars,

    /// <summary>Moves came back meanwhile (a continue offer): this scoring ends without stars.</summary>
    Stop,
}
