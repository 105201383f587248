namespace Tidepool.Platform;

/// <summary>
/// What a host needs to start the game: the first scene, content to load before it opens, and content to load in
/// the background once its first frame is on screen (sounds: a click before they exist is silent).
/// </summary>
public sealed record GameBoot(string FirstScene, IReadOnlyList<Action> ContentJobs, IReadOnlyList<Action>? LateJobs = null);
