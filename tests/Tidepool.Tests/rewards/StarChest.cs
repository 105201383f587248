using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Tidepool.Tests.Data;

namespace Tidepool.Tests.Rewards;

/// <summary>
/// The menu on the headless host with a small set of star chest stages in place of the shipped ones and a
/// player whose levels hold a given number of stars; the data folder and preferences outlive the host, so a
/// second one is the next start of the game.
/// </summary>
internal sealed class StarChest
{
    public const int HAMMERS = 2;

    private StarChest(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public MenuManager Menu => Engine.FindObjectOfType<MenuManager>()!;
    public StarBonusManager Manager => Engine.FindObjectOfType<StarBonusManager>()!;
    public StarBonusPanel Panel => Engine.Find(StarBonusPanelBuilder.NAME)!.GetComponent<StarBonusPanel>()!;
    public SaveData Record => Engine.GetShared<GameData>()!.saveData;

    /// <summary>Stages at 10, 30 and 60 stars: coins; coins and hammers; a colour bomb and a vortex.</summary>
    public static StarBonus[] Stages() =>
    [
        Stage(10, (RewardType.COIN, 100)),
        Stage(30, (RewardType.COIN, 250), (RewardType.HAMMER, HAMMERS)),
        Stage(60, (RewardType.COLOR_BOMB, 1), (RewardType.VORTEX, 3)),
    ];

    public static StarBonus Stage(int stars, params (RewardType Type, int Count)[] rewards) => new()
    {
        stars = stars,
        starBonusRewards = [.. rewards.Select(r => new StarBonusReward { Type = r.Type, Count = r.Count, Sprite = StarBonusContent.Sprite(r.Type) })],
    };

    /// <summary>
    /// Opens the menu on <paramref name="folder"/>; with <paramref name="stars"/> the record's first levels are
    /// given that many stars (three a level) before the menu's objects start, without it the record is as saved.
    /// </summary>
    public static StarChest Open(string folder, IPreferences preferences, int? stars, StarBonus[]? stages = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Preferences = preferences });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine, withSounds: false));
        var chest = new StarChest(host);
        chest.Manager.starBonus = stages ?? Stages();
        if (stars is int total)
        {
            for (var i = 0; total > 0; i++)
            {
                chest.Record.stars[i] = Math.Min(SaveData.MAXSTARS, total);
                total -= chest.Record.stars[i];
            }
        }

        host.Step();
        return chest;
    }

    /// <summary>What the save file holds now.</summary>
    public SaveData OnDisk(string folder) => SaveFileReader.Read(File.ReadAllBytes(Path.Combine(folder, "player.dat")), new List<string>());

    public void OpenPanel()
    {
        Menu.StarBonuPanel();
        Host.Step();
    }

    public void Tap(GameObject button) => Host.TapCanvas(button.GetComponent<UiElement>()!.CanvasCentre);

    public GameObject Find(string path)
    {
        var o = Engine.Find(StarBonusPanelBuilder.NAME)!;
        foreach (var part in path.Split('/'))
        {
            o = o.FindChild(part)!;
        }

        return o;
    }

    /// <summary>Steps until the popup has shown over the opening chest (it fades in once the chest is open).</summary>
    public void UntilPopupShown() =>
        Xunit.Assert.True(Host.StepUntil(() => Find("RewardPanel/Body/CollectButton").GetComponent<UiButton>()!.EffectiveAlpha >= 0.99f, 600));

    public int Flights()
    {
        var n = 0;
        foreach (var o in Engine.Objects)
        {
            if (!o.IsDestroyed && o.GetComponent<RewardFlight>() != null)
            {
                n++;
            }
        }

        return n;
    }
}
