using System.Numerics;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Sounds;

namespace Tidepool.Pieces;

/// <summary>
/// Desktop play besides the swipe: a click picks a piece and a click on a neighbour swaps the two; the arrow keys
/// walk a cursor over the board, Enter or Space picks the piece under it and an arrow swaps it with that
/// neighbour. Every swap is handed to the picked piece's own swipe path (<see cref="Dot.SwapToward"/>), so the
/// board's rules cannot tell it from a drag. Nothing is picked while the board takes no moves or the hammer is out
/// (a click is then the hammer's).
/// </summary>
public sealed class BoardPointer : Component
{
    private static readonly Vector2 RightStep = new(1, 0);
    private static readonly Vector2 UpStep = new(0, 1);
    private static readonly Vector2 LeftStep = new(-1, 0);
    private static readonly Vector2 DownStep = new(0, -1);

    /// <summary>How far the picked piece's highlight breathes, and how fast (beats per second).</summary>
    public const float PULSE = 0.06f;
    public const float PULSERATE = 1.6f;

    public SpriteRenderer? cursorSprite { get; set; }
    public SpriteRenderer? selectionSprite { get; set; }

    private Board? _board;
    private BoosterManager? _boosters;
    private Dot? _pressed;
    private int _pressedColumn;
    private int _pressedRow;
    private Vector2 _pressedAt;
    private bool _hasSelection;
    private int _selectedColumn;
    private int _selectedRow;
    private bool _cursorShown;
    private int _cursorColumn;
    private int _cursorRow;
    private bool _cursorPlaced;

    /// <summary>The picked cell, if a piece is picked.</summary>
    public (int Column, int Row)? Selected => _hasSelection ? (_selectedColumn, _selectedRow) : null;

    /// <summary>The keyboard cursor's cell.</summary>
    public (int Column, int Row) Cursor => (_cursorColumn, _cursorRow);

    /// <summary>The cursor shows once a key has been used, and hides again at a click.</summary>
    public bool CursorShown => _cursorShown;

    /// <summary>The board the pointer plays on, handed over by the scene's builder.</summary>
    public Board? Board
    {
        get => _board;
        set => _board = value;
    }

    /// <summary>The boosters, whose hammer a key can swing.</summary>
    public BoosterManager? Boosters
    {
        get => _boosters;
        set => _boosters = value;
    }

    protected internal override void OnDisable() => Engine.Focus.ReleaseKeys(this);

    protected internal override void OnDestroy() => Engine.Focus.ReleaseKeys(this);

    private bool TakesMoves => _board is { currentState: GameState.move, IsShuffling: false };

    private bool HammerOut => _boosters is { hammerUse: true };

    protected internal override void OnUpdate()
    {
        var b = _board;
        if (b == null)
        {
            return;
        }

        if (!_cursorPlaced && b.width > 0)
        {
            _cursorColumn = b.width / 2;
            _cursorRow = b.height / 2;
            _cursorPlaced = true;
        }

        // the arrows are the board's while no panel covers it
        Engine.Focus.ClaimKeys(this, new Vector2((b.width - 1) / 2f, (b.height - 1) / 2f));
        var input = Engine.Input;

        // a frame may hold a whole click, and the pointer may have moved on after it: each end counts where it was
        var ends = input.Ends;
        for (var i = 0; i < ends.Count; i++)
        {
            var end = ends[i];
            if (!end.Down)
            {
                Released(input.ScreenToWorld(end.Screen));
                continue;
            }

            _pressed = end.Target?.GetComponent<Dot>();
            _pressedAt = input.ScreenToWorld(end.Screen);
            if (_pressed != null)
            {
                _pressedColumn = _pressed.column;
                _pressedRow = _pressed.row;
            }
        }

        Keys(input);

        // a pick belongs to the board at rest: a cascade, a shuffle or a panel drops it
        if (!TakesMoves || HammerOut)
        {
            _hasSelection = false;
        }

        Show();
    }

    private void Released(Vector2 liftedAt)
    {
        var piece = _pressed;
        _pressed = null;
        if (piece == null || !piece.IsAlive || !TakesMoves || HammerOut
            || piece.column != _pressedColumn || piece.row != _pressedRow)
        {
            return;
        }

        var drag = liftedAt - _pressedAt;
        if (MathF.Abs(drag.X) > piece.swipeResist || MathF.Abs(drag.Y) > piece.swipeResist)
        {
            // a drag long enough was the piece's own swipe (even a refused one)
            _hasSelection = false;
            return;
        }

        _cursorShown = false;
        Pick(piece.column, piece.row);
    }

    /// <summary>A piece clicked: pick it, drop it when picked again, swap it with a picked neighbour, else move the pick.</summary>
    public void Pick(int column, int row)
    {
        if (!TakesMoves || HammerOut)
        {
            return;
        }

        _cursorColumn = column;
        _cursorRow = row;
        if (_hasSelection)
        {
            var dc = column - _selectedColumn;
            var dr = row - _selectedRow;
            if (dc == 0 && dr == 0)
            {
                _hasSelection = false;
                return;
            }

            if (Math.Abs(dc) + Math.Abs(dr) == 1)
            {
                Swap(new Vector2(dc, dr));
                return;
            }
        }

        _hasSelection = _board!.PieceAt(column, row) != null;
        _selectedColumn = column;
        _selectedRow = row;
    }

    private void Keys(InputState input)
    {
        var step = input.KeyPressed(GameKey.Right) ? RightStep
            : input.KeyPressed(GameKey.Left) ? LeftStep
            : input.KeyPressed(GameKey.Up) ? UpStep
            : input.KeyPressed(GameKey.Down) ? DownStep
            : Vector2.Zero;
        var confirm = input.KeyPressed(GameKey.Confirm);
        if (step == Vector2.Zero && !confirm)
        {
            return;
        }

        _cursorShown = true;
        if (!TakesMoves && !HammerOut)
        {
            return;
        }

        if (step != Vector2.Zero)
        {
            if (_hasSelection)
            {
                Swap(step);
            }
            else
            {
                var b = _board!;
                _cursorColumn = Math.Clamp(_cursorColumn + (int)step.X, 0, b.width - 1);
                _cursorRow = Math.Clamp(_cursorRow + (int)step.Y, 0, b.height - 1);
            }

            return;
        }

        if (HammerOut)
        {
            // the keyboard's hammer: Enter does what a touch on the piece would
            if (_board!.PieceAt(_cursorColumn, _cursorRow) is DotMatch target)
            {
                target.HammerBoosterUse();
                Engine.GetShared<SoundManager>()?.PlayVortexNoise(1);
            }

            return;
        }

        Pick(_cursorColumn, _cursorRow);
    }

    private void Swap(Vector2 step)
    {
        _hasSelection = false;
        var b = _board!;
        if (b.PieceAt(_selectedColumn, _selectedRow) is not { } piece)
        {
            return;
        }

        b.hintManager?.DestroyHint();
        if (piece.SwapToward(step))
        {
            _cursorColumn = Math.Clamp(_selectedColumn + (int)step.X, 0, b.width - 1);
            _cursorRow = Math.Clamp(_selectedRow + (int)step.Y, 0, b.height - 1);
        }
    }

    private void Show()
    {
        if (cursorSprite != null)
        {
            // the picked piece's rim stands in for the cursor on its cell
            var shown = _cursorShown && (TakesMoves || HammerOut)
                && !(_hasSelection && _cursorColumn == _selectedColumn && _cursorRow == _selectedRow);
            if (cursorSprite.GameObject.ActiveSelf != shown)
            {
                cursorSprite.GameObject.SetActive(shown);
            }

            cursorSprite.GameObject.Position = new Vector2(_cursorColumn, _cursorRow);
        }

        if (selectionSprite != null)
        {
            if (selectionSprite.GameObject.ActiveSelf != _hasSelection)
            {
                selectionSprite.GameObject.SetActive(_hasSelection);
            }

            if (_hasSelection)
            {
                var beat = MathF.Sin((float)Time.Time * PULSERATE * MathF.Tau);
                selectionSprite.GameObject.Position = new Vector2(_selectedColumn, _selectedRow);
                selectionSprite.GameObject.LocalScale = new Vector2(1f + (PULSE * beat));
            }
        }
    }
}
