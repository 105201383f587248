namespace Tidepool.Pieces;

/// <summary>A matchable piece that is not a gem: it matches by tag but never becomes special or carries an item.</summary>
public sealed class Fish : DotMatch
{
}
