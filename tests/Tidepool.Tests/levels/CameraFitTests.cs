/*
 * Checks that CameraFit picks a view size and centre that keep the board clear of the bars at the
 * top and bottom, and that bars of zero height give the plain fit.
 */
using Tidepool.Levels;
using Xunit;

namespace Tidepool.Tests.Levels;

public sealed class CameraFitTests
{
    /// <summary>
    /// Each bar's share of the screen height: about 0.219 at the top and 0.146 at the bottom.
    /// </summary>
    private const float Top = 210f / 960f;
    private const float Bottom = 140f / 960f;

    [Theory]
    [InlineData(7, 9, 2.2f, 0.5f)]
    [InlineData(9, 9, 1f, 0.5f)]
    [InlineData(8, 9, 3f, 0.5f)]
    [InlineData(5, 5, 1.5f, 0.5f)]
    [InlineData(9, 6, 1f, 0f)]
    [InlineData(6, 12, 2f, -1f)]
    public void With_bars_over_the_screen_the_whole_board_shows_between_them(int width, int height, float padding, float yOffSet)
    {
        var size = CameraFit.OrthographicSize(width, height, padding, yOffSet, Top, Bottom);
        var centre = CameraFit.CentreY(height, yOffSet, size, Top, Bottom);

        // the view spans centre ± size; the bars take their shares of its 2 × size
        var highestFree = centre + size - (2 * size * Top);
        var lowestFree = centre - size + (2 * size * Bottom);
        // Cells are centred on whole coordinates, so a board 9 high reaches from -0.5 to 8.5. The
        // small tolerance absorbs float rounding.
        Assert.InRange(height - 0.5f, float.MinValue, highestFree + 1e-4f);
        Assert.InRange(-0.5f, lowestFree - 1e-4f, float.MaxValue);
        Assert.True(size >= CameraFit.OrthographicSize(width, height, padding), "the view never gets closer than the plain fit");
    }

    [Theory]
    [InlineData(9, 9, 1f, 0.5f, 8f)]
    [InlineData(7, 9, 2f, 0f, 6f)]
    public void Without_bars_the_plain_fit_stands(int width, int height, float padding, float yOffSet, float size)
    {
        Assert.Equal(size, CameraFit.OrthographicSize(width, height, padding, yOffSet, 0f, 0f), 4);
        // For height 9 and offset 0.5 the centre is 0.5 + 4 = 4.5.
        Assert.Equal(yOffSet + ((height - 1) * 0.5f), CameraFit.CentreY(height, yOffSet, size, 0f, 0f), 4);
    }
}
