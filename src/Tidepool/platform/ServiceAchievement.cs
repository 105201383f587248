namespace Tidepool.Platform;

/// <summary>An achievement as the game-services console lists it: its identifier and the level number it is for.</summary>
public sealed record ServiceAchievement(string Id, int Level);
