using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Anim;

namespace Tidepool.Scenes;

/// <summary>
/// The board's templates: pieces, markers, checker tiles and obstacles, with their art, touch areas, layers and
/// animations. Drawing layers: frame 0, tiles 1, floor obstacles 2, pieces 3, markers 4, ice 5, locks 6, bars 7.
/// </summary>
public static class BoardTemplates
{
    public const int FRAMELAYER = 0;
    public const int TILELAYER = 1;
    public const int FLOORLAYER = 2;
    public const int PIECELAYER = 3;
    public const int MARKERLAYER = 4;
    public const int ICELAYER = 5;
    public const int LOCKLAYER = 6;
    /// <summary>
    /// The effects count their layers up from this one, so a new board layer must not go above it
    /// without raising it.
    /// </summary>
    public const int BARLAYER = 7;

    /// <summary>
    /// In cells, which are one world unit wide: a piece leaves a margin of 0.05 on each side. The
    /// art warm-up rasterises at this size too. Fully touched, a piece measures 0.9 × 1.12 = 1.008,
    /// barely more than its cell.
    /// </summary>
    public const float PIECESIZE = 0.9f;

    /// <summary>The exit arrow: a little over half a cell, its centre on the cell's lower edge.</summary>
    public static readonly Vector2 ArrowSize = new(0.56f, 0.56f);
    public static readonly Vector2 ArrowOffset = new(0f, -0.5f);

    /// <summary>
    /// How far a finger drags a piece (on one axis, in cells) before the drag is a swipe: half a cell, so a drag
    /// onto the neighbour's near half swaps while a click or a small jitter still picks the piece.
    /// </summary>
    public const float SWIPERESIST = 0.5f;

    /// <summary>How large a touched piece grows; a piece and what it wears are prepared at every size up to it.</summary>
    public const float TOUCHEDSCALE = 1.12f;
    /// <summary>
    /// Must span all scales the two touch clips pass through, which is why they share its upper
    /// end.
    /// </summary>
    private static readonly Vector2 TouchedRange = new(1f, TOUCHEDSCALE);

    public static readonly AnimClip TouchedClip = new("Touched", false, new Tween(AnimProperty.Scale, 1f, TOUCHEDSCALE, 0.12f, 0f, Ease.OutQuad));
    public static readonly AnimClip ReleasedClip = new("Released", false, new Tween(AnimProperty.Scale, TOUCHEDSCALE, 1f, 0.12f, 0f, Ease.OutQuad));
    /// <summary>A piece come to rest swells a little and eases back: the board settles visibly while the cascade waits.</summary>
    public const float LANDEDSCALE = 1.07f;
    public static readonly AnimClip LandedClip = new("Landed", false,
        new Tween(AnimProperty.Scale, 1f, LANDEDSCALE, 0.07f, 0f, Ease.OutQuad),
        new Tween(AnimProperty.Scale, LANDEDSCALE, 1f, 0.18f, 0.07f, Ease.InOutQuad));
    public static readonly AnimClip NoMoveClip = new("NoMove", false, new Tween(AnimProperty.Shake, 0.08f, 0f, 0.2f, 0f, Ease.OutQuad));

    public static readonly Template RowMarker = Marker("row", "board/marker_row", "");
    public static readonly Template ColumnMarker = Marker("column", "board/marker_column", "");
    public static readonly Template AdjacentMarker = Marker("adjacent", "board/marker_adjacent", "");
    /// <summary>
    /// The only marker given a tag, the item goal's; the others pass an empty one.
    /// </summary>
    public static readonly Template ItemMarker = Marker("item", "board/marker_item", GoalTags.ITEM);
    /// <summary>
    /// Matches the other markers in size, layer and scale range, but has its own builder because it
    /// also carries a CoverParent.
    /// </summary>
    public static readonly Template ColorBombMarker = new("colorBomb", "", e =>
    {
        var o = e.CreateObject("colorBomb");
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "board/color_bomb";
            s.Size = new Vector2(PIECESIZE, PIECESIZE);
            s.SortingLayer = MARKERLAYER;
            s.ScaleRange = TouchedRange;
        });
        o.AddComponent<CoverParent>();
        return o;
    }) { Pooled = true };

    public static readonly IReadOnlyList<Template> Gems = [.. Enumerable.Range(1, 5).Select(i => Gem(i))];
    public static readonly IReadOnlyList<Template> Fish = [.. Enumerable.Range(1, 5).Select(i => FishPiece(i))];
    /// <summary>
    /// Both share one tag and differ only in name and art.
    /// </summary>
    public static readonly IReadOnlyList<Template> FallingItems = [Piece<FallingItem>("falling_item1", FallingItem.TAG, "board/falling_item1"), Piece<FallingItem>("falling_item2", FallingItem.TAG, "board/falling_item2")];
    public static readonly Template ShellPiece = Piece<Shell>("shell", Pieces.Shell.TAG, "board/shell");

    public static readonly IReadOnlyList<Template> Tiles = [Tile("tile_light", "board/tile_light"), Tile("tile_dark", "board/tile_dark")];

    public static readonly Template Ice = Obstacle("ice", GoalTags.ICE, ICELAYER, false);
    public static readonly Template Lock = Obstacle("lock", GoalTags.LOCK, LOCKLAYER, false);
    public static readonly Template Jewelry = Obstacle("jewelry", GoalTags.JEWELRY, FLOORLAYER, false);
    public static readonly Template Box = Obstacle("box", GoalTags.BOX, PIECELAYER, true);
    public static readonly Template Octopus = Obstacle("octopus", GoalTags.OCTOPUS, PIECELAYER, true);
    public static readonly Template Slime = Obstacle("slime", GoalTags.SLIME, PIECELAYER, false);
    public static readonly Template Arrow = new("arrow", "Arrow", e =>
    {
        var o = e.CreateObject("arrow");
        o.Tag = "Arrow";
        // where a falling item leaves: on the cell's lower edge, over the pieces, so a piece never hides it
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "board/arrow";
            s.Size = ArrowSize;
            s.Offset = ArrowOffset;
            s.SortingLayer = MARKERLAYER;
        });
        o.AddComponent<BackgroundTile>(t => t.sprite = ["board/arrow"]);
        return o;
    });

    /// <summary>The piece templates by the names levels use for their colours.</summary>
    public static IReadOnlyDictionary<string, Template> ByName { get; } =
        Gems.Concat(Fish).Concat(FallingItems).Append(ShellPiece).ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>Gives a board every template it builds from.</summary>
    public static void Equip(Board b)
    {
        // Thirteen entries: gem1 to gem5, fish1 to fish5, two falling items and the shell. Names
        // are matched by exact case, and two templates with the same name would make building the
        // dictionary throw. The dictionary is shared by all equipped boards.
        b.pieceTemplates = ByName;
        // The spread gives each board a collection of its own, though the templates in it are
        // shared.
        b.tilePrefab = [.. Tiles];
        b.iceTilePrefab = Ice;
        b.lockTilePrefab = Lock;
        b.jewelryTilePrefab = Jewelry;
        b.boxTilePrefab = Box;
        b.octopusTilePrefab = Octopus;
        b.slimePiecePrefab = Slime;
        b.arrowTilePrefab = Arrow;
        b.fallingItemsPrefab = [.. FallingItems];
        b.fish = [.. Fish];
        b.shell = ShellPiece;
    }

    // pieces come back from a pool once the board has settled, when nothing refers to a removed piece any more
    private static Template Gem(int colour) => new Template("gem" + colour, "gem" + colour, e =>
    {
        var o = PieceObject(e, "gem" + colour, "board/gem" + colour);

        // a special's marker and an item's, attached and taken off again and again
        o.ReserveChildren(2);
        o.AddComponent<Gem>(g =>
        {
            g.swipeResist = SWIPERESIST;
            g.rowArrow = RowMarker;
            g.columnArrow = ColumnMarker;
            g.adjacentMarker = AdjacentMarker;
            g.colorBomb = ColorBombMarker;
            g.itemPrefab = ItemMarker;
        });
        return o;
    }) { Pooled = true, HoldUntilReleased = true };

    // fish carry the tag of the gem colour they match with
    private static Template FishPiece(int colour) => Piece<Fish>("fish" + colour, "gem" + colour, "board/fish" + colour);

    private static Template Piece<T>(string name, string tag, string sprite) where T : Dot, new() => new Template(name, tag, e =>
    {
        var o = PieceObject(e, tag, sprite);
        o.AddComponent<T>(d => d.swipeResist = SWIPERESIST);
        return o;
    }) { Pooled = true, HoldUntilReleased = true };

    private static GameObject PieceObject(Engine e, string tag, string sprite)
    {
        var o = e.CreateObject("piece");
        o.Tag = tag;
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(PIECESIZE, PIECESIZE);
            s.SortingLayer = PIECELAYER;
            s.ScaleRange = TouchedRange;
        });
        o.AddComponent<Collider2D>();
        o.AddComponent<Animator>(a => a
            .Bind("Touched", true, TouchedClip)
            .Bind("Touched", false, ReleasedClip)
            .Bind("NoMove", true, NoMoveClip)
            .Bind(Dot.LANDED, true, LandedClip));
        return o;
    }

    private static Template Marker(string name, string sprite, string tag) => new(name, tag, e =>
    {
        var o = e.CreateObject(name);
        // With an empty tag the object keeps the one it was created with.
        if (tag.Length > 0)
        {
            o.Tag = tag;
        }

        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(PIECESIZE, PIECESIZE);
            s.SortingLayer = MARKERLAYER;
            s.ScaleRange = TouchedRange;
        });
        return o;
    }) { Pooled = true };

    private static Template Tile(string name, string sprite) => new(name, "Tile", e =>
    {
        var o = e.CreateObject(name);
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.SortingLayer = TILELAYER;
        });
        return o;
    });

    /// <summary>
    /// The kind names the object and its art: "ice" reads board/ice_1, board/ice_2 and so on, so a
    /// new kind needs art under that pattern.
    /// </summary>
    private static Template Obstacle(string kind, string tag, int layer, bool healthBar) => new(kind, tag, e =>
    {
        var o = e.CreateObject(kind);
        o.Tag = tag;
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = $"board/{kind}_1";
            s.SortingLayer = layer;
        });
        // Stays null for kinds without a bar, and the tile is then given null.
        GameObject? bar = null;
        if (healthBar)
        {
            var back = e.CreateObject("healthBack", o);
            // The back's upper edge lies at 0.41 + 0.07 = 0.48, still inside the cell, which ends
            // at 0.5.
            back.LocalPosition = new Vector2(0f, 0.41f);
            back.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = "board/healthbar_back";
                s.Size = new Vector2(0.7f, 0.14f);
                s.SortingLayer = BARLAYER;
            });
            // A child of the back, so it takes over its position; being 0.04 smaller both ways, it
            // leaves a rim of 0.02 all round.
            bar = e.CreateObject("healthBar", back);
            bar.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = "board/healthbar_fill";
                s.Size = new Vector2(0.66f, 0.1f);

                // the bar shrinks along its length as hit points go: one raster, stretched
                s.RasterSize = s.Size;
                s.SortingLayer = BARLAYER;
                // Back and fill share a layer; the order keeps the fill on top.
                s.OrderInLayer = 1;
            });
        }

        // Added after the bar, because its setup reads that variable.
        o.AddComponent<BackgroundTile>(t =>
        {
            // Counts from 1 while the list counts from 0: entry 0 is the _1 art, the same the
            // renderer starts with.
            t.sprite = [.. Enumerable.Range(1, BackgroundTile.MAXSPRITEHITPOINTS).Select(n => $"board/{kind}_{n}")];
            t.healthBar = bar;
        });
        return o;
    });
}
