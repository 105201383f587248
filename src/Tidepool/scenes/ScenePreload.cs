using System.Numerics;
using Tidepool.Platform;

namespace Tidepool.Scenes;

/// <summary>Background work for a scene: rasterising its art at the size the window will show it.</summary>
public static class ScenePreload
{
    public static IReadOnlyList<Action> ArtJobs(Engine e, IEnumerable<(string Sprite, Vector2 CanvasSize)> art)
    {
        var scale = e.Viewport.CanvasScale;
        var sprites = e.Sprites;
        var jobs = new List<Action>();
        foreach (var (sprite, size) in art)
        {
            jobs.Add(() => sprites.Prepare(sprite, size.X * scale, size.Y * scale));
        }

        return jobs;
    }
}
