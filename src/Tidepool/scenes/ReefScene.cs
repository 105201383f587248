/*
 * Builds a decorative scene: Definition gives the engine its name, the Build callback and the
 * preload jobs made from Art. Build sets the camera, lays out a 5 by 5 checkerboard of tiles,
 * hangs a swaying piece on each, then adds a canvas with texts and a Back button. Nothing here
 * keeps state between builds; the Back handler holds on to the loading screen made in the same
 * Build.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>A small second scene, opened behind the loading screen: a patch of reef with pieces in the world.</summary>
public static class ReefScene
{
    public const string Name = "Reef";
    public const string Backdrop = "ui/background_game";
    private const int Size = 5;
    private const float PieceSize = 0.86f;

    public static SceneDefinition Definition { get; } = new(Name, Build, e => ScenePreload.ArtJobs(e, Art()));

    private static IEnumerable<(string, Vector2)> Art()
    {
        yield return (Backdrop, new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight));
        for (var i = 1; i <= 5; i++)
        {
            // Build picks the numbers at random, so both families are prepared for 1 to 5.
            yield return ("board/gem" + i, new Vector2(90, 90));
            yield return ("board/fish" + i, new Vector2(90, 90));
        }
    }

    private static void Build(Engine e)
    {
        e.Backdrop = Backdrop;
        e.Camera.OrthographicSize = 6.5f;
        // Tiles sit at 0 to 4, so their middle is (2, 2); the camera goes to (2, 1.4).
        e.Camera.Position = new Vector2((Size - 1) / 2f, (Size - 1) / 2f - 0.6f);

        for (var c = 0; c < Size; c++)
        {
            for (var r = 0; r < Size; r++)
            {
                var tile = e.CreateObject($"( {c}, {r} )");
                tile.LocalPosition = new Vector2(c, r);
                tile.AddComponent<SpriteRenderer>(s =>
                {
                    s.Sprite = "ui/board_frame";
                    s.Color = (c + r) % 2 == 0 ? new Rgba(255, 255, 255, 200) : new Rgba(200, 230, 240, 150);
                    s.Size = new Vector2(0.98f, 0.98f);
                });
                var kind = e.Random.Range(1, 6);
                var piece = e.CreateObject("Piece", tile);
                piece.AddComponent<SpriteRenderer>(s =>
                {
                    // The fish cells are fixed and only the number is random: column 1 gives 7 +
                    // r, a multiple of 4 at row 1 alone.
                    s.Sprite = ((c * 7) + r) % 4 == 0 ? "board/fish" + kind : "board/gem" + kind;
                    s.Size = new Vector2(PieceSize, PieceSize);
                    s.OrderInLayer = 1;
                });
                // The second tween waits out the first and returns to -6, so a repeat has no jump.
                // Each half takes 1.1 seconds at (0, 0) and 1.66 at (4, 4), which keeps the pieces
                // out of step.
                var bob = new AnimClip("Sway", true,
                    new Tween(AnimProperty.Rotation, -6f, 6f, 1.1f + (0.07f * (c + r)), 0f, Ease.InOutQuad),
                    new Tween(AnimProperty.Rotation, 6f, -6f, 1.1f + (0.07f * (c + r)), 1.1f + (0.07f * (c + r)), Ease.InOutQuad));
                piece.AddComponent<Animator>(a => a.EnterClip = bob);
            }
        }

        var canvas = Platform.UI.UiCanvas.Create(e, "Canvas");
        var title = Ui.Image(e, canvas, "TitleRibbon", "ui/panel_header_ribbon", new Vector2(0, -400), new Vector2(400, 90));
        Ui.Label(e, title, "Title", "Reef_title", new Vector2(0, -8), new Vector2(340, 50), 36, Ui.TextLight, Ui.OutlineWarm);
        Ui.Label(e, canvas, "Text", "Reef_text", new Vector2(0, -310), new Vector2(500, 90), 24, Ui.TextLight, Ui.OutlineDark);
        var back = Ui.Button(e, canvas, "BackButton", "ui/button_orange", "Back", new Vector2(0, 380), new Vector2(260, 86));
        var loading = LoadingScreenTemplate.Build(e);
        loading.GameObject.SetActive(false);
        back.Clicked += () =>
        {
            e.Audio.PlayOneShot("button_click_0");
            loading.Begin(MenuScene.Name);
        };
    }
}
