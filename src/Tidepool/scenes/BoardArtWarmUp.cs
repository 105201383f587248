using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>
/// Once the camera has been fitted to the board, rasterises every piece of board art at the size of a cell on
/// loading threads, so play never waits for art it shows for the first time (a special, an effect). Sits after
/// the camera fit on the camera's object, so it starts after it.
/// </summary>
public sealed class BoardArtWarmUp : Component
{
    public const string Folder = "board";

    protected internal override void OnStart()
    {
        var sprites = Engine.Sprites;
        var cell = BoardTemplates.PIECESIZE * Engine.Camera.PixelsPerUnit(Engine.Viewport);
        foreach (var name in sprites.NamesIn(Folder))
        {
            sprites.PrepareSoon(name, cell, cell);
        }
    }
}
