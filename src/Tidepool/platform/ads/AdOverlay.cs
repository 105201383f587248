using System.Numerics;
using Tidepool.Platform.UI;

namespace Tidepool.Platform.Ads;

/// <summary>
/// A full-screen advert on the screen: it covers the whole window and stops game time until it is closed. A
/// full-screen advert between levels can be closed after a few seconds; a rewarded video can be closed at any
/// time but pays only when its count-down has run out.
/// </summary>
public sealed class AdOverlay : Component
{
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF1C9);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);
    public static readonly Rgba Outline = Rgba.FromHex(0x0B2A3A, 210);
    public static readonly Rgba Deep = Rgba.FromHex(0x06223A);

    public const string BACKDROP = "ads/house_backdrop";
    public const string RING = "ads/countdown_ring";
    public const float PICTURESWAY = 6f;
    public const float PICTUREBOB = 10f;

    private SimulatedAdNetwork _network = null!;
    private string? _type;
    private float _remaining;
    private int _shownSeconds = -1;
    private float _age;
    private UiImage? _ring;
    private UiText? _ringText;
    private GameObject? _check;
    private UiText? _status;
    private GameObject? _closeButton;
    private GameObject? _picture;
    private bool _closed;
    private Vector2 _bob;

    // the game is in the background (its window lost the focus): nobody is watching
    private bool _away;

    public AdSlot Slot { get; private set; } = null!;

    public bool IsRewarded => Slot.Kind == AdKind.Rewarded;

    /// <summary>The rewarded video has run to its end and paid.</summary>
    public bool Earned { get; private set; }

    /// <summary>Whether the viewer can close it now.</summary>
    public bool Closable => IsRewarded || _remaining <= 0f;

    public float SecondsLeft => MathF.Max(_remaining, 0f);

    internal static AdOverlay Open(Engine e, SimulatedAdNetwork network, AdSlot slot, string? type)
    {
        AdOverlay overlay = null!;
        e.Build(en =>
        {
            var canvas = UiCanvas.Create(en, "AdCover", SimulatedAdNetwork.COVERSORTORDER);
            en.DontDestroyOnLoad(canvas);
            overlay = canvas.AddComponent<AdOverlay>(o =>
            {
                o._network = network;
                o.Slot = slot;
                o._type = type;
                o._remaining = slot.Kind == AdKind.Rewarded ? SimulatedAdNetwork.VIDEOSECONDS : SimulatedAdNetwork.INTERSTITIALCLOSESECONDS;
            });
            overlay.Lay(en, canvas);
        });
        // the back key closes the advert once it may be closed, and does nothing to the game below meanwhile
        e.Covers.Cover(overlay, () =>
        {
            if (overlay.Closable)
            {
                overlay.Close();
            }
        });
        return overlay;
    }

    private void Lay(Engine e, GameObject canvas)
    {
        var cover = e.CreateObject("Cover", canvas);
        cover.AddComponent<CoverRect>(c => c.Colour = Deep);
        var backdrop = e.CreateObject("Backdrop", canvas);
        backdrop.AddComponent<UiImage>(i =>
        {
            i.Sprite = BACKDROP;
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        Label(e, canvas, "AdLabel", "Ads_label", new Vector2(-170, -436), new Vector2(240, 30), 20, Cream);
        _picture = e.CreateObject("Picture", canvas);
        _picture.LocalPosition = new Vector2(0, -120);
        _picture.AddComponent<UiImage>(i =>
        {
            i.Sprite = Slot.Advert.Picture;
            i.Size = new Vector2(300, 300);
            i.RaycastTarget = false;
        });
        Label(e, canvas, "Title", Slot.Advert.TitleKey, new Vector2(0, 90), new Vector2(540, 70), 46, Gold);
        Label(e, canvas, "Line", Slot.Advert.LineKey, new Vector2(0, 170), new Vector2(500, 90), 28, Cream);
        Label(e, canvas, "House", "Ads_house", new Vector2(0, 440), new Vector2(500, 30), 20, Cream);

        var ringAt = IsRewarded ? new Vector2(0, 300) : new Vector2(240, -420);
        var ringSize = IsRewarded ? 110f : 76f;
        var ringBack = e.CreateObject("Countdown", canvas);
        ringBack.LocalPosition = ringAt;
        ringBack.AddComponent<UiImage>(i =>
        {
            i.Sprite = "ui/button_round";
            i.Size = new Vector2(ringSize, ringSize);
            i.RaycastTarget = false;
        });
        var ring = e.CreateObject("Ring", ringBack);
        _ring = ring.AddComponent<UiImage>(i =>
        {
            i.Sprite = RING;
            i.Size = new Vector2(ringSize, ringSize);
            i.Fill = FillMethod.Radial360;
            i.RaycastTarget = false;
        });
        _ringText = Text(e, ringBack, "Seconds", "", new Vector2(0, -2), new Vector2(ringSize, ringSize * 0.5f), ringSize * 0.4f, Rgba.White);
        _check = e.CreateObject("Earned", ringBack);
        _check.AddComponent<UiImage>(i =>
        {
            i.Sprite = "ui/icon_check";
            i.Size = new Vector2(ringSize * 0.6f, ringSize * 0.6f);
            i.RaycastTarget = false;
        });
        _check.SetActive(false);
        if (IsRewarded)
        {
            _status = Text(e, canvas, "Status", "", new Vector2(0, 380), new Vector2(520, 40), 28, Cream);
        }

        _closeButton = e.CreateObject("CloseButton", canvas);
        _closeButton.LocalPosition = new Vector2(240, -420);
        _closeButton.AddComponent<UiImage>(i =>
        {
            i.Sprite = "ui/button_round";
            i.Size = new Vector2(76, 76);
        });
        // a video's close before it has paid gives the reward up: a touch or the back key only, never an Enter
        // or a Space pressed on from the button that opened it
        _closeButton.AddComponent<UiButton>(b =>
        {
            b.Size = new Vector2(76, 76);
            b.KeyReachable = !IsRewarded;
        }).Clicked += Close;
        var x = e.CreateObject("Icon", _closeButton);
        x.AddComponent<UiImage>(i =>
        {
            i.Sprite = "ui/icon_close";
            i.Size = new Vector2(46, 46);
            i.RaycastTarget = false;
        });
        _closeButton.SetActive(IsRewarded);
        WideLayout(canvas);
        ShowTime();
    }

    /// <summary>
    /// In a wide window the advert is drawn as large as the menu across the width: the picture at the left, its
    /// words and the count-down at its right, the close button at the stage's corner.
    /// </summary>
    private void WideLayout(GameObject canvas)
    {
        // the sea behind it covers the window, its middle band shown
        canvas.FindChild("Backdrop")?.AddComponent<WidePanelFit>(f =>
        {
            f.Covers = true;
            f.At = _ => Vector2.Zero;
        });

        (string Name, Vector2 At)[] places =
        [
            ("AdLabel", new(-380, -330)), ("Picture", new(-250, -20)), ("Title", new(200, -90)), ("Line", new(200, 0)),
            ("House", new(0, 330)), ("Countdown", IsRewarded ? new(200, 130) : WideCorner), ("Status", new(200, 215)), ("CloseButton", WideCorner),
        ];
        foreach (var (name, at) in places)
        {
            canvas.FindChild(name)?.AddComponent<WidePanelFit>(f =>
            {
                f.AsMenu = true;
                f.At = scale => at * scale;
            });
        }
    }

    private static readonly Vector2 WideCorner = new(440, -320);

    protected internal override void OnUpdate()
    {
        // the advert's own time runs while the game's is stopped, but not while the player is away: a video
        // plays only in front of someone, so one left running behind another window pays nothing meanwhile
        if (_away)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        _age += dt;
        if (_picture != null)
        {
            // by the difference: a wide window's layout has moved the picture
            var bob = new Vector2(0, MathF.Sin(_age * 1.6f) * PICTUREBOB);
            _picture.LocalPosition += bob - _bob;
            _bob = bob;
            _picture.LocalRotation = MathF.Sin(_age * 0.9f) * PICTURESWAY;
        }

        if (_remaining > 0f)
        {
            _remaining -= dt;
            if (_remaining <= 0f)
            {
                Finish();
            }
        }

        ShowTime();
    }

    protected internal override void OnApplicationPause(bool paused) => _away = paused;

    // a cover that goes without being closed (the game shutting down) must not keep game time stopped
    protected internal override void OnDestroy()
    {
        if (!_closed)
        {
            _closed = true;
            Engine.Covers.Uncover(this);
        }
    }

    /// <summary>The count-down has run out: a video pays, a full-screen advert may be closed.</summary>
    public void Finish()
    {
        if (_closed)
        {
            return;
        }

        _remaining = 0f;
        if (IsRewarded && !Earned)
        {
            Earned = true;
            _network.Paid(_type ?? "");
        }

        _closeButton?.SetActive(true);
        if (_closeButton?.GetComponent<UiButton>() is { } close)
        {
            close.KeyReachable = true;
        }

        _ring?.GameObject.Parent?.SetActive(IsRewarded);
        _shownSeconds = -1;
        ShowTime();
    }

    /// <summary>Closes the advert: game time runs again and the network tells that it closed.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Engine.Covers.Uncover(this);
        Engine.Destroy(GameObject);
        _network.Closed(this, Slot.Kind);
    }

    private void ShowTime()
    {
        var total = IsRewarded ? SimulatedAdNetwork.VIDEOSECONDS : SimulatedAdNetwork.INTERSTITIALCLOSESECONDS;
        if (_ring != null)
        {
            _ring.FillAmount = SecondsLeft / total;
        }

        var seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        if (_ringText != null)
        {
            _ringText.Text = Earned ? "" : DecimalText.Of(seconds);
            _check?.SetActive(Earned);
        }

        if (_status != null)
        {
            _status.Text = Earned ? Engine.Localization.Get("Ads_reward_earned") : Engine.Localization.Get("Ads_reward_in", seconds);
        }
    }

    internal static UiText Label(Engine e, GameObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, Rgba colour)
    {
        var t = Text(e, parent, name, "", position, size, fontSize, colour);
        t.GameObject.AddComponent<LocalizedText>(l => l.LocalizationKey = key);
        return t;
    }

    internal static UiText Text(Engine e, GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Rgba colour)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = position;
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Outline = Outline;
        });
    }
}
