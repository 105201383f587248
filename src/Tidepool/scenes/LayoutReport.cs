using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Where the scene on screen put things, as one JSON line for tests and level designers who aim real input: the
/// window's size, and in a level the board's rectangle and cell size in window pixels (top-left origin), the
/// bars' rectangles by name, and the first legal swap in board order (columns, rows from the bottom).
/// </summary>
public static class LayoutReport
{
    public static string Json(Engine e)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var json = new Utf8JsonWriter(buffer))
        {
            var viewport = e.Viewport;
            json.WriteStartObject();
            json.WriteString("scene", e.Scenes.ActiveScene);
            json.WriteStartArray("window");
            json.WriteNumberValue(viewport.ScreenWidth);
            json.WriteNumberValue(viewport.ScreenHeight);
            json.WriteEndArray();
            var level = LevelScene.Of(e);
            if (level?.Board is { } board && board.width > 0 && board.height > 0)
            {
                WriteBoard(json, e, board);
            }

            if (level?.Hud is { IsAlive: true } hud)
            {
                json.WriteString("layout", hud.IsWide ? "wide" : "tall");
                json.WriteStartObject("hud");
                foreach (var (name, rect) in hud.Rects())
                {
                    WriteRect(json, name, viewport.CanvasToScreen(rect));
                }

                json.WriteEndObject();
                if (hud.BannerRect is { } banner)
                {
                    WriteRect(json, "banner", viewport.CanvasToScreen(banner));
                }
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The board's rectangle in window pixels: its cells, from the left column's left edge to the top row's top.</summary>
    public static RectF BoardRect(Engine e, Board board)
    {
        var topLeft = e.Camera.WorldToScreen(new Vector2(-0.5f, board.height - 0.5f), e.Viewport);
        var bottomRight = e.Camera.WorldToScreen(new Vector2(board.width - 0.5f, -0.5f), e.Viewport);
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    private static void WriteBoard(Utf8JsonWriter json, Engine e, Board board)
    {
        WriteRect(json, "board", BoardRect(e, board));
        json.WriteNumber("cell", MathF.Round(e.Camera.PixelsPerUnit(e.Viewport), 2));
        json.WriteStartArray("grid");
        json.WriteNumberValue(board.width);
        json.WriteNumberValue(board.height);
        json.WriteEndArray();
        if (MoveSearch.FirstMove(board.grid) is { } swap)
        {
            json.WriteStartArray("hint");
            foreach (var (c, r) in (ReadOnlySpan<(int, int)>)[(swap.Column, swap.Row), (swap.OtherColumn, swap.OtherRow)])
            {
                json.WriteStartArray();
                json.WriteNumberValue(c);
                json.WriteNumberValue(r);
                json.WriteEndArray();
            }

            json.WriteEndArray();
        }
    }

    private static void WriteRect(Utf8JsonWriter json, string name, RectF r)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(r.X));
        json.WriteNumberValue(MathF.Round(r.Y));
        json.WriteNumberValue(MathF.Round(r.Width));
        json.WriteNumberValue(MathF.Round(r.Height));
        json.WriteEndArray();
    }
}
