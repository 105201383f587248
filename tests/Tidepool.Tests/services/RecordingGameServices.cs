/*
 * Keeps reports in call order and answers sign-in calls from IsSignedIn before they return, so
 * tests need no frame in between.
 */
using Tidepool.Platform;

namespace Tidepool.Tests.Services;

/// <summary>A game-services account that writes down every report it gets and answers sign-ins as the test says.</summary>
internal sealed class RecordingGameServices : IGameServices
{
    public List<(string Id, double Percent)> Progress { get; } = [];

    public List<(long Score, string Leaderboard)> Scores { get; } = [];

    public int Activations { get; private set; }

    public bool IsActivated => Activations > 0;

    /// <summary>
    /// Starts signed in, so a test that sets nothing plays as a signed-in player.
    /// </summary>
    public bool IsSignedIn { get; set; } = true;

    public void Activate(Engine engine) => Activations++;

    /// <summary>
    /// canPrompt is ignored: silent and asked sign-ins get the same answer.
    /// </summary>
    public void Authenticate(bool canPrompt, Action<int> status) => status(IsSignedIn ? IGameServices.SIGNEDIN : 1);

    public void AuthenticateLocalUser(Action<bool> done) => done(IsSignedIn);

    public void SignOut() => IsSignedIn = false;

    /// <summary>
    /// Only records the report; done is not called, so nothing that waits for the answer runs.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> done) => Progress.Add((achievementId, percent));

    public void ReportScore(long score, string leaderboardId, Action<bool> done) => Scores.Add((score, leaderboardId));

    public void ShowAchievementsUI()
    {
    }

    public void ShowLeaderboardUI()
    {
    }
}
