/*
 * Checks that CameraScale sets the camera's position and size from the board's dimensions, its
 * padding and its yOffSet. In a level scene these come from the level text; in any other scene the
 * values set on the components must hold. Both tests read the camera after one step, since nothing
 * is placed before the first frame.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class CameraScaleTests
{
    /// <summary>
    /// The sizes fit two cases. When the width is at least the height, half the width, rounded
    /// down, plus padding is divided by 0.625: 9 by 9 gives (4 + 1) / 0.625 = 8. Otherwise it is
    /// half the height plus padding: 7 by 9 gives 4 + 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 1f, 0.5f, 8f)]
    [InlineData(7, 9, 2f, 0f, 6f)]
    [InlineData(8, 8, 1f, 0f, 8f)]
    [InlineData(7, 8, 2f, 0f, 6f)]
    [InlineData(9, 6, 1f, 0f, 8f)]
    public void The_camera_centres_on_the_board_and_fits_it(int width, int height, float padding, float yOffSet, float size)
    {
        var level = BoardFixture.Level(width, height, BoardFixture.Grid(width, height), extra: $"padding: {padding}\nyOffSet: {yOffSet}");
        var f = BoardFixture.Open(BoardFixture.World(level));
        f.Host.Step();

        var camera = f.Host.Engine.Camera;
        Assert.Equal(size, camera.OrthographicSize, 4);
        // Cells sit on whole coordinates from 0, so the middle of nine columns is 4, not 4.5.
        Assert.Equal(new Vector2((width - 1) * 0.5f, yOffSet + ((height - 1) * 0.5f)), camera.Position);
    }

    [Fact]
    public void Outside_the_level_scenes_the_editor_values_stay()
    {
        var host = new HeadlessHost();
        CameraScale cam = null!;
        host.Engine.Scenes.Register(new SceneDefinition("Workshop", e =>
        {
            var b = e.CreateObject("Board");
            b.Tag = Tidepool.Boards.Board.TAG;
            var board = b.AddComponent<Tidepool.Boards.Board>(x =>
            {
                x.width = 6;
                x.height = 6;
                // This level differs from the components in size and padding, so reading it by
                // mistake would change both results below.
                x.world = BoardFixture.World(BoardFixture.Level(9, 9, BoardFixture.Grid(9, 9), extra: "padding: 3"));
                x.dots = [.. Tidepool.Scenes.BoardTemplates.Gems.Take(3)];
            });
            cam = e.CreateObject("cam").AddComponent<CameraScale>(c =>
            {
                c.board = board;
                c.padding = 1.5f;
                c.yOffSet = 0.25f;
            });
        }));
        host.LoadScene("Workshop");
        host.Step();

        Assert.Equal(1.5f, cam.padding);
        Assert.Equal(0.25f, cam.yOffSet);
        Assert.Equal((1.5f + 3f) / 0.625f, host.Engine.Camera.OrthographicSize, 4);
        Assert.Equal(new Vector2(2.5f, 2.75f), host.Engine.Camera.Position);
    }
}
