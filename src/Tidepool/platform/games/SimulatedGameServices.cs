namespace Tidepool.Platform.Games;

/// <summary>
/// A game-services account that lives on this machine: one local player who signs in silently unless the
/// service is offline or the player signed out, an interactive sign-in dialog, achievements and a leaderboard kept
/// in the data folder (<see cref="GameServicesAccount"/>), and the service's own screens for them drawn as
/// overlays. Every callback is handed to the main loop.
/// </summary>
public sealed class SimulatedGameServices(GameServicesMode mode, IReadOnlyList<ServiceAchievement> catalogue, string leaderboardId) : IGameServices
{
    /// <summary>The status of a silent sign-in that could not reach the service.</summary>
    public const int NETWORKERROR = 7;

    /// <summary>The status of a silent sign-in after the player signed out: only asking them signs in again.</summary>
    public const int SIGNINREQUIRED = 4;

    public const int LOGLINES = 100;

    /// <summary>Above the game's canvases and the banner, below a full-screen advert.</summary>
    public const int SCREENSORTORDER = 950;

    private readonly List<string> _log = [];
    private Engine? _engine;
    private MainLoopDispatcher? _dispatcher;
    private ServiceScreen? _screen;

    public GameServicesMode Mode { get; } = mode;

    public IReadOnlyList<ServiceAchievement> Catalogue { get; } = catalogue;

    public string LeaderboardId { get; } = leaderboardId;

    public bool IsActivated => _engine != null;

    /// <summary>Times the client was built and activated.</summary>
    public int Activations { get; private set; }

    public bool IsSignedIn { get; private set; }

    public bool DebugLogEnabled { get; private set; }

    /// <summary>The service's debug log of this run (its last lines).</summary>
    public IReadOnlyList<string> Log => _log;

    /// <summary>The player's account; there is none before the client is activated.</summary>
    public GameServicesAccount? Account { get; private set; }

    /// <summary>The service's own screen on top now, if any.</summary>
    public ServiceScreen? Screen => _screen is { IsAlive: true } ? _screen : null;

    public void Activate(Engine engine)
    {
        Activations++;
        if (_engine != null)
        {
            return;
        }

        _engine = engine;
        _dispatcher = engine.Dispatcher;
        DebugLogEnabled = true;
        Account = new GameServicesAccount(engine.Paths.DataFolder, engine.Clock);
        Write("activated");
    }

    /// <summary>
    /// The one local account never needs asking for at the start, so <paramref name="canPrompt"/> changes nothing:
    /// the answer is "signed in" unless the service is offline or the player signed out.
    /// </summary>
    public void Authenticate(bool canPrompt, Action<int> status)
    {
        if (_dispatcher == null)
        {
            return;
        }

        var answer = Mode == GameServicesMode.Offline ? NETWORKERROR
            : Account!.SignedOut ? SIGNINREQUIRED
            : IGameServices.SIGNEDIN;
        IsSignedIn = answer == IGameServices.SIGNEDIN;
        Write($"silent sign-in: {answer}");
        _dispatcher.Post(() => status(answer));
    }

    public void AuthenticateLocalUser(Action<bool> done)
    {
        if (_engine == null || Screen != null)
        {
            return;
        }

        _screen = ServiceScreen.SignIn(_engine, Mode == GameServicesMode.Offline, chose =>
        {
            _screen = null;
            var signedIn = chose && Mode == GameServicesMode.Ok;
            if (signedIn)
            {
                IsSignedIn = true;
                Account!.SignedOut = false;
                Account.Save();
            }

            Write($"sign-in: {signedIn}");
            _dispatcher!.Post(() => done(signedIn));
        });
    }

    public void SignOut()
    {
        if (Account == null)
        {
            return;
        }

        IsSignedIn = false;
        Account.SignedOut = true;
        Account.Save();
        Write("signed out");
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        var known = Catalogue.Any(a => a.Id == achievementId);
        var ok = IsSignedIn && known;
        if (ok && percent >= 100.0 && Account!.Unlock(achievementId))
        {
            Account.Save();
        }

        Write($"achievement {achievementId} {percent:0.#}%: {ok}");
        _dispatcher?.Post(() => done(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        var ok = IsSignedIn && leaderboardId == LeaderboardId && score >= 0;
        if (ok && Account!.Submit(leaderboardId, score))
        {
            Account.Save();
        }

        Write($"score {score} to {leaderboardId}: {ok}");
        _dispatcher?.Post(() => done(ok));
    }

    /// <summary>A signed-out player has no achievements to look at: the screen opens only for a signed-in one.</summary>
    public void ShowAchievementsUI()
    {
        if (IsSignedIn && _engine != null && Screen == null)
        {
            _screen = ServiceScreen.Achievements(_engine, Catalogue, Account!, () => _screen = null);
        }
    }

    public void ShowLeaderboardUI()
    {
        if (IsSignedIn && _engine != null && Screen == null)
        {
            var best = Account!.Scores.TryGetValue(LeaderboardId, out var score) ? score : (long?)null;
            _screen = ServiceScreen.Leaderboard(_engine, best, () => _screen = null);
        }
    }

    /// <summary>Answers the sign-in dialog on the screen as the player would (tests; safe from any thread).</summary>
    public void AnswerSignIn(bool accept) => _dispatcher?.Post(() => Screen?.Answer(accept));

    private void Write(string line)
    {
        if (!DebugLogEnabled)
        {
            return;
        }

        if (_log.Count == LOGLINES)
        {
            _log.RemoveAt(0);
        }

        _log.Add(line);
    }
}
