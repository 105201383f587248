using System.Globalization;
using SkiaSharp;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Tests.Platform;
using Tidepool.Tests.Sim;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The bonus level's map button drawn by the real desktop host, in a copy of the game with two whole episodes.</summary>
[Collection(WindowCollection.Name)]
public sealed class BonusMapWindowTests : IDisposable
{
    /// <summary>
    /// Two episodes of 20, so that level 22 lies in a second episode that is whole.
    /// </summary>
    private const int LEVELS = 40;

    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-bonus-window-").FullName;

    /// <summary>
    /// A recursive delete removes the symbolic links themselves and does not follow them, so the
    /// files they point to stay.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A copy of the game whose level folder holds <see cref="LEVELS"/> levels (the shipped ones over again).</summary>
    private string GameWithWholeEpisodes()
    {
        var (dll, levels) = GameCopy.WithOwnLevels(Path.Combine(_folder, "game"));
        var shipped = Directory.GetFiles(levels, "level_*.txt").Order().ToArray();
        for (var n = shipped.Length + 1; n <= LEVELS; n++)
        {
            var text = File.ReadAllLines(shipped[(n - 1) % shipped.Length])
                .Select(l => l.StartsWith("level:", StringComparison.Ordinal) ? "level: " + n.ToString(CultureInfo.InvariantCulture) : l);
            File.WriteAllLines(Path.Combine(levels, $"level_{n:D3}.txt"), text);
        }

        return dll;
    }

    [Fact]
    public void The_chest_on_a_partly_filled_ring_is_drawn_as_a_chest_not_as_a_flat_patch()
    {
        var dll = GameWithWholeEpisodes();
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var save = SaveData.NewPlayer(5);
        for (var i = 0; i < 22; i++)
        {
            save.isActive[i] = true;
        }

        new SaveStore(data, new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local))).Save(save);
        var shot = Path.Combine(_folder, "map.png");
        var (code, _, err) = GameProcess.Run(["--data-dir", data, "--screen", "map", "--fixed-step", "--screenshot", shot, "--after", "1.5", "--ignore-focus"], window: true, dll: dll);
        Assert.True(code == 0, "exit code " + code + ": " + err);

        // level 22 opens world 2: its header's ring is a tenth full around a shaded chest. Drawn wrongly, the
        // chest's rectangle comes out as one flat patch of the shade itself (white under the tint): some 3,600
        // pixels, where the chest's own highlights under the shade make a few hundred
        using var bitmap = SKBitmap.Decode(shot);
        var shade = BonusLevelButton.LockedTint;
        var flat = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (Math.Abs(c.Red - shade.R) <= 2 && Math.Abs(c.Green - shade.G) <= 2 && Math.Abs(c.Blue - shade.B) <= 2)
                {
                    flat++;
                }
            }
        }

        Assert.True(flat < 1200, $"{flat} pixels of the flat shade");
    }
}
