using System.Globalization;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Replays;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// What a recording of the window needs from the game: the start of a take when a level's scene is about to be
/// built (the level and its file, the random draws, the player's record, the settings that change play) and,
/// frame by frame, whether that level has ended and how it stands.
/// </summary>
public sealed class LevelTakes
{
    /// <summary>The settings a level reads that change what happens in it (the idle hint draws at random).</summary>
    public static readonly IReadOnlyList<string> Settings = [PreferenceKeys.HINT, PreferenceKeys.REDUCEDMOTION];
    public static readonly IReadOnlyList<string> Texts = [PreferenceKeys.LANGUAGE];

    private LevelWatch _watch = new();

    public ReplayPlay? StartOf(Engine engine, string scene)
    {
        if (scene is not (Board.GAMESCENE or Board.BONUSGAMESCENE))
        {
            return null;
        }

        var bonus = scene == Board.BONUSGAMESCENE;
        var number = engine.Preferences.GetInt(bonus ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL) + 1;
        var file = ReplayLevelFile.Find(engine.Paths.ContentFolder, bonus, number);
        _watch = new LevelWatch();
        var random = engine.Random as SeededRandom;
        var play = new ReplayPlay
        {
            game = GameBuild.Current,
            level = number,
            bonus = bonus,
            levelFile = file?.File ?? "",
            levelFingerprint = file?.Fingerprint ?? "",
            seed = random?.Seed ?? 0,
            draws = random?.Draws ?? 0,
            startAtOnce = GameScene.PlaysAtOnce(engine),
            clock = engine.Clock.Now.ToString("o", CultureInfo.InvariantCulture),
            save = SaveOf(engine) is { } bytes ? Convert.ToBase64String(bytes) : null,
        };
        foreach (var key in Settings.Where(engine.Preferences.HasKey))
        {
            play.settings[key] = engine.Preferences.GetInt(key);
        }

        foreach (var key in Texts.Where(engine.Preferences.HasKey))
        {
            play.texts[key] = engine.Preferences.GetString(key);
        }

        return play;
    }

    public ReplayEnd? EndOf(Engine engine, bool force) => _watch.End(engine, force);

    // the record in play when the level comes from the menu; the file the level will read when it opens the game
    private static byte[]? SaveOf(Engine engine)
    {
        if (engine.GetShared<GameData>() is { saveData: { } data })
        {
            return SaveFileWriter.Write(data);
        }

        var path = Path.Combine(engine.Paths.DataFolder, SaveFile.FILENAME);
        try
        {
            return File.Exists(path) ? BoundedFile.ReadAll(path, SaveFile.MAXFILEBYTES) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
