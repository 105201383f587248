using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Once the camera has been fitted to the board, rasterises every piece of board art at the size of a piece and
/// of a cell on loading threads, and then every size the scene's drawings say they can take (an animated scale,
/// a particle's growth, a bar's fill), the pooled effects included: play never rasterises art, neither for its
/// first showing (a special, an effect) nor for a new size of it; and the art of the panels that end a level.
/// Sits after the camera fit on the camera's object, so it starts after it.
/// </summary>
public sealed class BoardArtWarmUp : Component
{
    public const string Folder = "board";

    private readonly List<GameObject> _pooled = [];

    /// <summary>Panels a level shows as it ends, hidden until then: their art is made ready with the board's.</summary>
    public IReadOnlyList<GameObject> Panels { get; set; } = [];

    protected internal override void OnStart()
    {
        var sprites = Engine.Sprites;
        var ppu = Engine.Camera.PixelsPerUnit(Engine.Viewport);
        var piece = BoardTemplates.PIECESIZE * ppu;
        foreach (var name in sprites.NamesIn(Folder))
        {
            sprites.PrepareSoon(name, piece, piece);
            sprites.PrepareSoon(name, ppu, ppu);
        }

        foreach (var panel in Panels)
        {
            PreparePanel(panel, sprites);
        }
    }

    // the first frame's update comes after every start of the scene, once the board and the hint have filled
    // their pools
    protected internal override void OnUpdate()
    {
        var sprites = Engine.Sprites;
        var ppu = Engine.Camera.PixelsPerUnit(Engine.Viewport);
        foreach (var obj in Engine.Objects)
        {
            Prepare(obj, sprites, ppu, children: false);
        }

        Engine.CollectPooled(_pooled);
        foreach (var obj in _pooled)
        {
            Prepare(obj, sprites, ppu, children: true);
        }

        _pooled.Clear();
        Enabled = false;
    }

    private static void PreparePanel(GameObject obj, SpriteCache sprites)
    {
        foreach (var c in obj.Components)
        {
            if (c is Platform.UI.UiImage image)
            {
                image.PrepareArt(sprites);
            }
        }

        foreach (var child in obj.Children)
        {
            PreparePanel(child, sprites);
        }
    }

    private static void Prepare(GameObject obj, SpriteCache sprites, float ppu, bool children)
    {
        foreach (var c in obj.Components)
        {
            if (c is IPreparesArt art)
            {
                art.PrepareArt(sprites, ppu);
            }
        }

        if (children)
        {
            foreach (var child in obj.Children)
            {
                Prepare(child, sprites, ppu, children: true);
            }
        }
    }
}
