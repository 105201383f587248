using Tidepool.Board;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Tests.Board;

/// <summary>A level scene built from level text, on the headless host.</summary>
internal sealed class BoardFixture
{
    private BoardFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Tidepool.Board.Board Board => Host.Engine.FindObjectOfType<Tidepool.Board.Board>()!;

    /// <summary>A level file's text with the header filled in around a tiles grid (and an optional pieces grid).</summary>
    public static string Level(int width, int height, string tiles, string? pieces = null, string colors = "gem1 gem2 gem3 gem4", string extra = "")
    {
        var text = $"""
            level: 1
            width: {width}
            height: {height}
            colors: {colors}
            moves: 20
            stars: 100 200 300
            goal: gem1 3
            {extra}

            tiles:
            {tiles}
            """;
        if (pieces != null)
        {
            text += "\n\npieces:\n" + pieces;
        }

        return text + "\n";
    }

    public static World World(string levelText, bool bonus = false)
    {
        var name = bonus ? "bonus_001.txt" : "level_001.txt";
        var files = new List<KeyValuePair<string, string>> { new(name, levelText) };
        if (bonus)
        {
            files.Add(new("level_001.txt", Level(5, 5, Grid(5, 5))));
        }

        return LevelCatalog.Build(files, "levels");
    }

    public static string Grid(int width, int height, char fill = '.') =>
        string.Join("\n", Enumerable.Repeat(string.Join(" ", Enumerable.Repeat(new string(fill, 2), width)), height));

    /// <summary>Opens the level scene over the world; returns before the first frame (the board has not started).</summary>
    public static BoardFixture Open(World world, string scene = Tidepool.Board.Board.GAMESCENE, IRandomSource? random = null, Action<Engine>? alsoBuild = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Random = random });
        host.Engine.Scenes.Register(new SceneDefinition(scene, e =>
        {
            GameScene.BuildWith(e, world);
            alsoBuild?.Invoke(e);
        }));
        host.LoadScene(scene);
        return new BoardFixture(host);
    }
}
