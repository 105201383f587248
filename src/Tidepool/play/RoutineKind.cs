namespace Tidepool.Play;

/// <summary>The timed steps of a level in play, each a routine of numbered steps with waits between.</summary>
internal enum RoutineKind
{
    Judgement,
    Pairing,
    Scan,
    DecreaseRow,
    Fill,
    Shuffle,
    Stuffs,
    LevelCompleted,
    RemainingBombs,
    Scoring,
}
