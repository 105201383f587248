namespace Tidepool.Platform;

/// <summary>
/// A message for the player: a localization key and the values of its placeholders. The key's text holds a
/// headline, a line break, then the body.
/// </summary>
public sealed record Notice(string Key, IReadOnlyList<string> Args)
{
    public bool Equals(Notice? other) => other is not null && Key == other.Key && Args.SequenceEqual(other.Args);

    public override int GetHashCode() => Key.GetHashCode(StringComparison.Ordinal);
}
