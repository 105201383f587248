/*
 * Builds the scene that the engine side of the window measurement draws: a camera, then optionally
 * 81 sprites that move every frame and a canvas of texts. The bare Raylib loop copies this layout
 * by hand, so a change to the counts, pictures or motion here has to be made there too.
 */
using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Bench;

/// <summary>The measuring scene: a 9 × 9 field of moving pieces and twenty texts over it.</summary>
public static class SpriteField
{
    public const int Side = 9;
    public const int Texts = 20;

    public static void Build(Engine e, bool withContent)
    {
        e.Camera.OrthographicSize = 8f;
        e.Camera.Position = new Vector2(4, 4);
        // The camera is set before this return, so the empty scene is measured with the same view.
        if (!withContent)
        {
            return;
        }

        for (var c = 0; c < Side; c++)
        {
            for (var r = 0; r < Side; r++)
            {
                var o = e.CreateObject("piece");
                o.LocalPosition = new Vector2(c, r);
                // Pictures repeat along diagonals: column 8, row 8 gives 1 + 16 % 5 = 2, so gem2.
                o.AddComponent<SpriteRenderer>(s => s.Sprite = "board/gem" + (1 + ((c + r) % 5)));
                o.AddComponent<Mover>();
            }
        }

        var canvas = UiCanvas.Create(e, "canvas");
        for (var i = 0; i < Texts; i++)
        {
            var t = e.CreateObject("text", canvas);
            t.LocalPosition = new Vector2(0, -450 + (i * 45));
            t.AddComponent<UiText>(x =>
            {
                x.Text = i % 2 == 0 ? "Score 12345" : "Очки 12345";
                x.Size = new Vector2(400, 40);
                x.FontSize = 28;
            });
        }
    }

    /// <summary>Moves its piece on a small circle: a per-frame call that changes the transform, like a falling piece.</summary>
    public sealed class Mover : Component
    {
        private Vector2 _home;

        /// <summary>
        /// Build places the piece before adding the Mover, so this reads its grid cell.
        /// </summary>
        protected internal override void OnStart() => _home = GameObject.LocalPosition;

        protected internal override void OnUpdate()
        {
            var t = (float)Time.Time;
            // Computed from the home position each time, not added to the last one, so the piece
            // never drifts from its cell.
            GameObject.LocalPosition = _home + new Vector2(MathF.Cos(t + _home.X) * 0.1f, MathF.Sin(t + _home.Y) * 0.1f);
        }
    }
}
