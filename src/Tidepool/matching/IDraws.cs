namespace Tidepool.Matching;

/// <summary>The level's random numbers, as the shared rules draw them (the owner's source, in its order).</summary>
public interface IDraws
{
    /// <summary>A draw of 0 to <paramref name="count"/> − 1.</summary>
    int Draw(int count);
}
