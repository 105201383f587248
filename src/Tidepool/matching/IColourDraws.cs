namespace Tidepool.Matching;

/// <summary>The colours a level's new pieces are drawn from, and the draws (<see cref="NewPieceColour"/>).</summary>
public interface IColourDraws : IDraws
{
    /// <summary>How many colours the level has.</summary>
    int Colours { get; }

    /// <summary>The tag a piece of that colour runs with.</summary>
    string ColourTag(int colour);
}
