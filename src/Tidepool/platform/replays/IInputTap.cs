using System.Numerics;
using System.Text;

namespace Tidepool.Platform.Replays;

/// <summary>What sees the input a frame delivers, raw and in order, before the engine acts on it.</summary>
public interface IInputTap
{
    void Delivered(bool back, int keys, StringBuilder typed, Queue<(InputState.PointerEvent Kind, Vector2 Screen)> pointer);
}
