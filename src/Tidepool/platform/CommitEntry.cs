namespace Tidepool.Platform;

/// <summary>One file of a <see cref="FileCommit"/>: where it goes and the bytes it is to hold.</summary>
public sealed record CommitEntry(string Path, byte[] Bytes);
