namespace Tidepool.Platform;

/// <summary>
/// The game-services account as the game sees it: sign-in, achievements, one leaderboard and the service's own
/// screens for them. Every callback arrives on the main loop.
/// </summary>
public interface IGameServices
{
    /// <summary>The status a successful sign-in reports.</summary>
    const int SIGNEDIN = 0;

    /// <summary>
    /// Builds the client with its default configuration, turns on its debug log and makes it the active one in the
    /// running game (whose main loop gets the callbacks); once per run is enough.
    /// </summary>
    void Activate(Engine engine);

    bool IsActivated { get; }

    bool IsSignedIn { get; }

    /// <summary>
    /// Signs in without asking the player when it can (<paramref name="canPrompt"/> lets the service ask once);
    /// <paramref name="status"/> follows with <see cref="SIGNEDIN"/> or another status.
    /// </summary>
    void Authenticate(bool canPrompt, Action<int> status);

    /// <summary>Signs the local player in, asking them; <paramref name="done"/> follows with whether it worked.</summary>
    void AuthenticateLocalUser(Action<bool> done);

    void SignOut();

    /// <summary>Reports an achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
