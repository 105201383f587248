/*
 * Builds the opening board from the level's records and keeps count of the items handed out during
 * play. SetUp places tiles first, then preset pieces, then random pieces in the cells still free,
 * because each pass looks at what the earlier ones left. It ends by starting the Stuffs routine,
 * which turns gems into the preset specials after a delay. Random choices here go through the
 * model's one _random, so the order of the draws shapes the board.
 */
using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    /// <summary>
    /// Filled by GenerateDots; a non-null entry keeps SetUp from putting a random piece in that
    /// cell.
    /// </summary>
    private readonly PlayPiece?[,] _preDots;
    /// <summary>
    /// The limit on _handedOut, and at zero RefillBoard skips CreateItem together with its draw.
    /// </summary>
    private readonly int _items;
    /// <summary>
    /// Items on the board, lowered when one is removed or swallowed by slime; CreateItem keeps it
    /// from passing startItem.
    /// </summary>
    private int _itemsCount;
    /// <summary>
    /// Items given out by refills so far. Collecting one does not lower it, but slime swallowing
    /// one does, so that item can come again.
    /// </summary>
    private int _handedOut;
    private readonly ColourDraws _colours;

    /// <summary>The piece a colour name of a level file makes, and its tag (a fish matches the gem of its number).</summary>
    public static (PieceKind Kind, string Tag) PieceOf(string name)
    {
        // Gems keep their full name as their tag, while "fish3" becomes a fish tagged "gem3" and
        // so matches that gem.
        if (name.StartsWith("gem", StringComparison.Ordinal))
        {
            return (PieceKind.Gem, name);
        }

        if (name.StartsWith("fish", StringComparison.Ordinal))
        {
            return (PieceKind.Fish, "gem" + name["fish".Length..]);
        }

        if (name.StartsWith("falling_item", StringComparison.Ordinal))
        {
            return (PieceKind.FallingItem, PieceTags.FALLINGITEM);
        }

        if (name == "shell")
        {
            return (PieceKind.Shell, PieceTags.SHELL);
        }

        // An unknown name stops here rather than leaving a colour without a piece.
        throw new InvalidOperationException($"The level names the piece \"{name}\", which no piece is.");
    }

    private void SetUp()
    {
        GenerateTiles();
        GenerateDots();
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (Grid.Holes[i, j])
                {
                    continue;
                }

                // every open cell draws, whether a piece goes there or not
                var dotToUse = NewPieceColour.Draw(Grid, i, j, _colours);

                // Ice, arrows, locks and jewelry are not tested, so those cells get a piece as
                // well; under slime, a box, an octopus or a preset the drawn colour goes unused.
                if (Grid.Slime[i, j] == null && Grid.Boxes[i, j] == null && Grid.Octopuses[i, j] == null && _preDots[i, j] == null)
                {
                    Grid.Pieces[i, j] = NewPiece(_colourKinds[dotToUse], _colourTags[dotToUse], i, j, i, j + OFFSET);
                }
            }
        }

        Start(RoutineKind.Stuffs);
    }

    // the level's colours and draws, as the shared colour of a new piece takes them
    private readonly struct ColourDraws(LevelModel model) : IColourDraws
    {
        /// <summary>
        /// A colour is an index into _colourTags, and the same index picks from _colourKinds, so
        /// the two must stay in the same order.
        /// </summary>
        public int Colours => model._colourTags.Length;

        public int Draw(int count) => model._random.Range(0, count);

        public string ColourTag(int colour) => model._colourTags[colour];
    }

    private void GenerateTiles()
    {
        foreach (var t in _level.boardLayout)
        {
            // A record without hit points counts as one, so the first hit breaks the tile.
            var hp = t.hp == 0 ? 1 : t.hp;
            switch (t.tileKind)
            {
                case TileKind.Ice:
                    Grid.Ice[t.x, t.y] = NewTile(GoalTags.ICE, t.x, t.y, hp);
                    break;
                case TileKind.Arrow:
                    Grid.Arrows[t.x, t.y] = NewTile("Arrow", t.x, t.y, hp);
                    break;
                case TileKind.Blank:
                    // A hole is only a flag: it has no tile and no hit points, and SetUp passes
                    // over it without a draw.
                    Grid.Holes[t.x, t.y] = true;
                    break;
                case TileKind.Lock:
                    Grid.Locks[t.x, t.y] = NewTile(GoalTags.LOCK, t.x, t.y, hp);
                    break;
                case TileKind.Slime:
                    Grid.Slime[t.x, t.y] = NewTile(GoalTags.SLIME, t.x, t.y, hp);
                    break;
                case TileKind.Box:
                    Grid.Boxes[t.x, t.y] = NewTile(GoalTags.BOX, t.x, t.y, hp);
                    break;
                case TileKind.Octopus:
                    Grid.Octopuses[t.x, t.y] = NewTile(GoalTags.OCTOPUS, t.x, t.y, hp);
                    break;
                case TileKind.Jewelry:
                    Grid.Jewelry[t.x, t.y] = NewTile(GoalTags.JEWELRY, t.x, t.y, hp);
                    break;
                default:
                    break;
            }
        }
    }

    private static PlayTile NewTile(string tag, int column, int row, float hp) => new(tag, column, row, hp);

    // preset pieces stand beside the grid until they have travelled to their cells
    private void GenerateDots()
    {
        // A gem preset is an offset into the level's own colours: with four colours, offset 4 is
        // out of range and gives no piece. A fish preset takes its tag from the fixed
        // GoalTags.Gems instead, whatever colours the level uses.
        foreach (var record in _level.startingDot)
        {
            (PieceKind Kind, string Tag)? piece = record.preDotKind switch
            {
                >= PreDotKind.Gem1 and <= PreDotKind.Gem5 when record.preDotKind - PreDotKind.Gem1 < _colourNames.Length =>
                    (_colourKinds[record.preDotKind - PreDotKind.Gem1], _colourTags[record.preDotKind - PreDotKind.Gem1]),
                PreDotKind.Item1 or PreDotKind.Item2 => (PieceKind.FallingItem, PieceTags.FALLINGITEM),
                >= PreDotKind.Fish1 and <= PreDotKind.Fish5 => (PieceKind.Fish, GoalTags.Gems[record.preDotKind - PreDotKind.Fish1]),
                PreDotKind.Shell => (PieceKind.Shell, PieceTags.SHELL),
                _ => null,
            };
            // With no piece made, the entry stays null and SetUp treats the cell like any other.
            if (piece is { } p)
            {
                _preDots[record.x, record.y] = NewPiece(p.Kind, p.Tag, record.x, record.y, record.x, record.y + OFFSET);
            }
        }
    }

    // the preset specials come half a second after the set-up, on whatever gem stands in the cell
    private int StuffsStep(int step, out float wait)
    {
        wait = 0f;
        if (step == 0)
        {
            wait = STUFFSDELAY;
            return 1;
        }

        // Goes over the same records as GenerateDots, now for their turnOnStuffType, so a record
        // may name a gem and its special together, or only a special for the random gem that
        // landed there.
        foreach (var record in _level.startingDot)
        {
            // Empty cells, fish, shells and falling items are passed over, since only gems carry
            // specials or items.
            if (PieceAt(record.x, record.y) is not { Kind: PieceKind.Gem } gem)
            {
                continue;
            }

            switch (record.turnOnStuffType)
            {
                case TurnOnStuffType.IsColorBomb:
                    Make(gem, SpecialKind.Color);
                    break;
                case TurnOnStuffType.IsColumnBomb:
                    Make(gem, SpecialKind.Column);
                    break;
                case TurnOnStuffType.IsRowBomb:
                    Make(gem, SpecialKind.Row);
                    break;
                case TurnOnStuffType.IsAdjacentBomb:
                    Make(gem, SpecialKind.Adjacent);
                    break;
                case TurnOnStuffType.IsItem:
                    MakeItem(gem);
                    break;
                default:
                    break;
            }
        }

        return -1;
    }

    /// <summary>The level's starting items on random gems; the draws stop once no gem without one is left.</summary>
    private void CreateItemsAtStart() => StartingItems.Place(Grid, _level.startItem, new ItemHands(this));

    // the model's gems as the shared placing of the starting items takes them
    private readonly struct ItemHands(LevelModel model) : IItemHands<PlayPiece>
    {
        public int Draw(int count) => model._random.Range(0, count);

        /// <summary>
        /// Gems that already hold an item are refused, so two starting items cannot land on one
        /// gem.
        /// </summary>
        public bool Takes(PlayPiece piece) => piece is { Kind: PieceKind.Gem, IsItem: false, IsSpecial: false };

        public void MakeItem(PlayPiece gem) => LevelModel.MakeItem(gem);
    }

    // during a refill: an even chance to hand out one of the level's remaining items on this piece
    private void CreateItem(int i, int j)
    {
        // The draw stands first in the condition, so it is made for each refilled cell even when
        // the limits allow no item. With startItem 2 and _items 5, collecting one of two items
        // lets a refill bring the board back to two, until five have been handed out.
        if (_random.Range(0, 2) == 1 && _itemsCount < _level.startItem && _handedOut < _items && PieceAt(i, j) is { Kind: PieceKind.Gem } gem)
        {
            MakeItem(gem);
            _handedOut++;
            _itemsCount++;
        }
    }

    /// <summary>
    /// Leaves a special or an existing item as it is, and touches neither counter; CreateItem does
    /// its own counting.
    /// </summary>
    private static void MakeItem(PlayPiece gem)
    {
        if (!gem.IsSpecial && !gem.IsItem)
        {
            gem.IsItem = true;
        }
    }
}
