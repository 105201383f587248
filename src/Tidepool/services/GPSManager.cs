using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Sounds;

namespace Tidepool.Services;

/// <summary>
/// The game-services object (tag "GPSManager"): reports the achievement of a level number won and the sum of
/// the best scores to the leaderboard, and opens the services' own screens for them. The first one made lives for
/// the whole run; later copies remove themselves at once.
/// </summary>
public sealed class GPSManager : Component
{
    public const string TAG = "GPSManager";

    /// <summary>An achievement reported at this progress is unlocked.</summary>
    public const double COMPLETE = 100.0;

    public SoundManager? soundManager;
    public GameData? gameData;
    public string achiv1 = "";
    public string achiv2 = "";
    public string achiv3 = "";
    public string achiv4 = "";
    public string achiv5 = "";
    public string achiv6 = "";
    public string achiv7 = "";
    public string achiv8 = "";
    public string achiv9 = "";
    public string leaderboard = "";

    /// <summary>The achievement of each level number (1-based) that has one.</summary>
    public readonly Dictionary<int, string> achievements = [];

    /// <summary>The level numbers that earn an achievement, in the order of the achievements.</summary>
    public static readonly IReadOnlyList<int> AchievementLevels = [6, 20, 50, 65, 85, 100, 115, 135, 150];

    /// <summary>The living game-services object, if there is one.</summary>
    public static GPSManager? Find(Engine engine) => engine.GetShared<GPSManager>();

    private IGameServices Platform => Engine.Services.GameServices;

    protected internal override void OnCreate()
    {
        GameObject.Tag = TAG;
        if (Engine.GetShared<GPSManager>() is { } first && first != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.SetShared(this);
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected internal override void OnDestroy()
    {
        if (Engine.GetShared<GPSManager>() == this)
        {
            Engine.SetShared<GPSManager>(null);
        }
    }

    protected internal override void OnStart()
    {
        soundManager = Engine.GetShared<SoundManager>();
        gameData = Engine.GetShared<GameData>();
        string[] ids = [achiv1, achiv2, achiv3, achiv4, achiv5, achiv6, achiv7, achiv8, achiv9];
        for (var i = 0; i < ids.Length; i++)
        {
            achievements[AchievementLevels[i]] = ids[i];
        }
    }

    /// <summary>Reports the achievement of the level number just won, if it has one; the answer is not awaited.</summary>
    public void UnlockAchievements(int level)
    {
        if (achievements.TryGetValue(level, out var id))
        {
            Platform.ReportProgress(id, COMPLETE, static _ => { });
        }
    }

    /// <summary>Reports the sum of every stored best score, unplayed levels (0) included, once.</summary>
    public void GetLeaderboardScore()
    {
        gameData ??= Engine.GetShared<GameData>();
        if (gameData?.saveData is not { } save)
        {
            return;
        }

        long sum = 0;
        foreach (var score in save.highScores)
        {
            sum += score;
        }

        Platform.ReportScore(sum, leaderboard, static _ => { });
    }

    public void ShowAchievements()
    {
        soundManager?.PlayRandomButtonClick();
        Platform.ShowAchievementsUI();
    }

    public void ShowLeaderboard()
    {
        soundManager?.PlayRandomButtonClick();
        Platform.ShowLeaderboardUI();
    }
}
