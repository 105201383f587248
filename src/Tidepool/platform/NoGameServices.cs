namespace Tidepool.Platform;

/// <summary>A game-services account that cannot be reached: sign-in fails, reports fail, no screen opens.</summary>
public sealed class NoGameServices(MainLoopDispatcher dispatcher) : IGameServices
{
    /// <summary>The status of a sign-in that found no service.</summary>
    public const int UNREACHABLE = 1;

    public bool IsActivated { get; private set; }

    public bool IsSignedIn => false;

    public void Activate(Engine engine) => IsActivated = true;

    public void Authenticate(bool canPrompt, Action<int> status) => dispatcher.Post(() => status(UNREACHABLE));

    public void AuthenticateLocalUser(Action<bool> done) => dispatcher.Post(() => done(false));

    public void SignOut()
    {
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> done) => dispatcher.Post(() => done(false));

    public void ReportScore(long score, string leaderboardId, Action<bool> done) => dispatcher.Post(() => done(false));

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }
}
