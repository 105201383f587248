using System.Numerics;
using Tidepool.Boards;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// A soft dark rim under the board's cells, following the holes, so the board reads as one shape on the water.
/// </summary>
public sealed class BoardFrame : WorldRenderer
{
    private const float Overhang = 0.16f;
    private static readonly Rgba Rim = new(6, 24, 38, 150);

    private Board? _board;

    protected internal override void OnCreate()
    {
        _board = GetComponent<Board>();
        SortingLayer = BoardTemplates.FRAMELAYER;
    }

    // the rim follows the board's holes and its place
    protected internal override int DrawState
    {
        get
        {
            var digest = HashCode.Combine(GameObject.Position, _board?.width, _board?.height);
            if (_board?.blankSpaces is { Length: > 0 } blanks)
            {
                foreach (var blank in blanks)
                {
                    digest = HashCode.Combine(digest, blank);
                }
            }

            return digest;
        }
    }

    protected internal override void Draw(DrawContext draw)
    {
        if (_board == null || _board.blankSpaces.Length == 0)
        {
            return;
        }

        var ppu = draw.PixelsPerUnit;
        var size = new Vector2((1f + Overhang) * ppu);
        for (var i = 0; i < _board.width; i++)
        {
            for (var j = 0; j < _board.height; j++)
            {
                if (!_board.blankSpaces[i, j])
                {
                    draw.DrawSprite("ui/board_frame", draw.WorldToScreen(new Vector2(i, j)), size, 0f, Rim);
                }
            }
        }
    }
}
