using System.Numerics;
using Tidepool.Boards;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Plays the board in the window with the bot's hands the simulator plays with (measurements of a level in play): whenever the board
/// takes a move, a finger presses one piece and lifts a frame later towards its partner.
/// </summary>
public sealed class AutoplayBot : Component
{
    private readonly BoardBot _bot = new();
    private IRandomSource _random = null!;
    private Board _board = null!;
    private Vector2? _liftAt;

    public int Seed { get; set; } = 1;

    protected internal override void OnCreate()
    {
        _board = GetComponent<Board>() ?? throw new InvalidOperationException("The autoplay bot sits on the board's object.");
        _random = new SeededRandom(Seed);
    }

    protected internal override void OnUpdate()
    {
        var input = Engine.Input;
        if (_liftAt is { } lift)
        {
            input.QueueUp(Engine.Camera.WorldToScreen(lift, Engine.Viewport));
            _liftAt = null;
            return;
        }

        if (BoardBot.TakesAMove(_board) && _bot.ChooseSwipe(_board, _random, out var from, out var to))
        {
            input.QueueDown(Engine.Camera.WorldToScreen(from, Engine.Viewport));
            _liftAt = to;
        }
    }
}
