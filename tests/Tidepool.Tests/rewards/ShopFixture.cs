using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Tests.Data;

namespace Tidepool.Tests.Rewards;

/// <summary>
/// The real menu on the headless host with a store the test drives (a <see cref="ManualStore"/>, or the simulated
/// store with its dialog) and a data folder of its own, so that what reached the save file can be read back.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    private ShopFixture(Func<MainLoopDispatcher, IStore> store, IAdvertising? ads)
    {
        Dispatcher = new MainLoopDispatcher();
        Store = store(Dispatcher);
        Host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = _folder.Path,
            Dispatcher = Dispatcher,
            Store = Store,
            Advertising = ads,
        });
        Host.LoadScene(SceneCatalog.SetupNow(Host.Engine));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MainLoopDispatcher Dispatcher { get; }
    public IStore Store { get; }
    public Engine Engine => Host.Engine;
    public MenuManager Menu => Engine.FindObjectOfType<MenuManager>()!;
    public GameData Data => Engine.GetShared<GameData>()!;
    public SaveData Save => Data.saveData;
    public IReadOnlyCollection<string> Log => Host.Services.Log.Lines;

    /// <summary>The record as the save file holds it now.</summary>
    public SaveData OnDisk => new SaveStore(_folder.Path, Host.Clock).Inspect(Data.config.maxHP).Data;

    /// <summary>The menu with a store that completes or fails a purchase only when the test says so.</summary>
    public static ShopFixture WithManualStore(IAdvertising? ads = null) => new(d => new ManualStore(d), ads);

    /// <summary>The menu with the simulated store, answering as <paramref name="mode"/> says.</summary>
    public static ShopFixture WithSimulatedStore(StoreMode mode = StoreMode.Ok) =>
        new(d => new SimulatedStore(d, StoreCatalogue.Load(AppPaths.DefaultContentFolder), mode), null);

    public ManualStore Manual => (ManualStore)Store;

    public SimulatedStore Simulated => (SimulatedStore)Store;

    /// <summary>Opens the menu's shop on its coin or bundle page.</summary>
    public GameObject OpenShop(bool bundles = false)
    {
        Menu.ShoppingPanel();
        Host.Step();
        var shop = Menu.shoppingPanel!;
        if (bundles)
        {
            Tap(Descendant(shop, "BundlesTab"));
        }

        return shop;
    }

    public GameObject OpenBuyLives()
    {
        Menu.PlayGame();
        Menu.BuyLivesPanel();
        Host.Step();
        return Menu.buyLivesPanel!;
    }

    /// <summary>The store button of a shop card ("Coin3", "Set2") or of a named button ("ForRealMoneyButton").</summary>
    public static StoreButton StoreButtonOf(GameObject panel, string name)
    {
        var o = Descendant(panel, name);
        return o.GetComponent<StoreButton>() ?? Descendant(o, "BuyButton").GetComponent<StoreButton>()!;
    }

    /// <summary>A click at the middle of an element, as the mouse would make it.</summary>
    public void Tap(GameObject element) => Host.TapCanvas(element.GetComponent<UiElement>()!.CanvasCentre);

    public void Tap(Component component) => Tap(component.GameObject);

    public static GameObject Descendant(GameObject root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    private static GameObject? Find(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void Dispose() => _folder.Dispose();
}
