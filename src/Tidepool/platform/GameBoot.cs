namespace Tidepool.Platform;

/// <summary>What a host needs to start the game: the first scene, and content to load before it opens.</summary>
public sealed record GameBoot(string FirstScene, IReadOnlyList<Action> ContentJobs);
