using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.Games;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Services;

namespace Tidepool.Tests.Services;

/// <summary>
/// The menu scene on the headless host with the simulated advert network and game services, both driven by the
/// test: what they answer is set by their modes, and loads are answered when the test says (or when their drawn
/// seconds have passed).
/// </summary>
internal sealed class ServicesFixture
{
    public const int SEED = 7;

    /// <summary>Enough frames for any load of the network in its normal mode (at most a couple of seconds).</summary>
    public const int LOADFRAMES = 300;

    private ServicesFixture(HeadlessHost host, SimulatedAdNetwork network, SimulatedGameServices games)
    {
        Host = host;
        Network = network;
        Games = games;
    }

    public HeadlessHost Host { get; }
    public SimulatedAdNetwork Network { get; }
    public SimulatedGameServices Games { get; }
    public Engine Engine => Host.Engine;
    public GameData Data => Engine.GetShared<GameData>()!;
    public AdsManager Ads => AdsManager.Find(Engine)!;
    public GPSManager Gps => GPSManager.Find(Engine)!;
    public GPSAuthenticator Authenticator => Engine.FindObjectOfType<GPSAuthenticator>()!;

    public static ServicesFixture Menu(AdNetworkMode ads = AdNetworkMode.Ok, GameServicesMode services = GameServicesMode.Ok, string? dataFolder = null)
    {
        var settings = ServiceSettings.Load(AppPaths.DefaultContentFolder);
        var network = new SimulatedAdNetwork(new SeededRandom(SEED), ads);
        var games = new SimulatedGameServices(services, settings.Achievements, settings.LeaderboardId);
        var host = new HeadlessHost(new HeadlessOptions { Advertising = network, GameServices = games, DataFolder = dataFolder });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        return new ServicesFixture(host, network, games);
    }

    /// <summary>The menu again, as a level's way back loads it.</summary>
    public void ReloadMenu()
    {
        Host.LoadScene(MenuScene.Name);
        Host.Step();
    }

    /// <summary>Steps until the network has answered every load; false if it did not in time.</summary>
    public bool LoadAll() => Host.StepUntil(() =>
        Network.CurrentRewarded is { Pending: false } && Network.CurrentInterstitial is { Pending: false }, LOADFRAMES);

    public void Press(string name) => Press(Engine.Find(name)!);

    public void Press(GameObject button) => Host.TapCanvas(button.GetComponent<UiElement>()!.CanvasCentre);

    /// <summary>The text of a button's label.</summary>
    public static string Caption(GameObject button) => button.FindChild("Label")!.GetComponent<UiText>()!.Text;
}
