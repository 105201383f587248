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

    private SoundManager? _soundManager;
    private GameData? _gameData;
    public string achiv1 { get; set; } = "";
    public string achiv2 { get; set; } = "";
    public string achiv3 { get; set; } = "";
    public string achiv4 { get; set; } = "";
    public string achiv5 { get; set; } = "";
    public string achiv6 { get; set; } = "";
    public string achiv7 { get; set; } = "";
    public string achiv8 { get; set; } = "";
    public string achiv9 { get; set; } = "";
    public string leaderboard { get; set; } = "";

    /// <summary>The achievement of each level number (1-based) that has one.</summary>
    private readonly Dictionary<int, string> _achievements = [];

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
        _soundManager = Engine.GetShared<SoundManager>();
        _gameData = Engine.GetShared<GameData>();
        string[] ids = [achiv1, achiv2, achiv3, achiv4, achiv5, achiv6, achiv7, achiv8, achiv9];
        for (var i = 0; i < ids.Length; i++)
        {
            _achievements[AchievementLevels[i]] = ids[i];
        }
    }

    /// <summary>Reports the achievement of the level number just won, if it has one; the answer is not awaited.</summary>
    public void UnlockAchievements(int level)
    {
        if (_achievements.TryGetValue(level, out var id))
        {
            Platform.ReportProgress(id, COMPLETE, static _ => { });
        }
    }

    /// <summary>Reports the sum of every stored best score, unplayed levels (0) included, once.</summary>
    public void GetLeaderboardScore()
    {
        _gameData ??= Engine.GetShared<GameData>();
        if (_gameData?.saveData is not { } save)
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
        _soundManager?.PlayRandomButtonClick();
        Platform.ShowAchievementsUI();
    }

    public void ShowLeaderboard()
    {
        _soundManager?.PlayRandomButtonClick();
        Platform.ShowLeaderboardUI();
    }
}
