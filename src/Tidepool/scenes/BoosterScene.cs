using System.Numerics;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>
/// What a level scene holds for the boosters and the hint: the booster manager with its effects, the hammer-mode
/// panel (a banner over the booster buttons saying what to do, with a button that cancels; the level's layout puts
/// it where it never covers the board) and the backdrop's
/// tint, and the hint manager on the board object with its marker. The booster buttons themselves belong to the
/// level's bottom bar, which calls <see cref="BoosterManager.VortexBooster"/>, <see cref="BoosterManager.HummerBooster"/>
/// and <see cref="BoosterManager.ColorBombBooster"/>.
/// </summary>
public static class BoosterScene
{
    /// <summary>Seconds of a settled board without a hint before one is shown.</summary>
    public const float HINTDELAY = 5f;

    /// <summary>The hammer panel draws over the level's bars and under the shop and other panels.</summary>
    public const int HAMMERPANELORDER = 15;

    public static readonly Vector2 HammerPanelSize = new(520f, 128f);

    public const string HAMMERTEXTKEY = "Hammer_use";

    /// <summary>Adds the boosters and the hint to a level scene being built (after the board).</summary>
    public static void Build(Engine e, LevelScene scene)
    {
        var background = e.CreateObject("BackgroundImage").AddComponent<BackdropImage>();
        var (panel, cancel) = BuildHammerPanel(e);
        var manager = scene.Boosters = e.CreateObject("BoosterManager").AddComponent<BoosterManager>(m =>
        {
            m.effectVortexBoosterPrefab = BoosterEffects.Pooled(BoosterEffects.VortexSwirl);
            m.colorBombUsePrefab = BoosterEffects.Pooled(BoosterEffects.ColorBombFlash);
            m.hammerUseAnim = BoosterEffects.Pooled(BoosterEffects.HammerSwingEffect);
            m.destroyEffectHammer = BoosterEffects.Pooled(BoosterEffects.HammerStrike);
            m.hammerBoosterUse = panel;
            m.backgroundImage = background;
        });
        cancel.Clicked += manager.Close;

        scene.Hint = scene.Board.GameObject.AddComponent<HintManager>(h =>
        {
            h.hintDelay = HINTDELAY;
            h.hintParticle = BoosterEffects.Pooled(BoosterEffects.HintMarker);
        });
        scene.Connect();
    }

    private static (GameObject Panel, UiButton Cancel) BuildHammerPanel(Engine e)
    {
        var canvas = UiCanvas.Create(e, "HammerCanvas", HAMMERPANELORDER);

        // the strip takes touches on its own area, so the booster buttons under it rest while the mode is on; its
        // place is where the level's layout puts it, the strip itself stays at the place's centre for its animations
        var place = e.CreateObject("HammerPlace", canvas);
        place.LocalPosition = new Vector2(0f, (Viewport.CanvasHeight - LevelHud.BottomBandHeight) / 2f);
        var panel = Ui.Image(e, place, "HammerBoosterUse", "ui/shuffle_panel", Vector2.Zero, HammerPanelSize, blocksTouch: true);
        panel.AddComponent<Animator>(a => a.EnterClip = AnimClip.PopIn);
        var icon = Ui.Image(e, panel, "Hammer", "ui/booster_hammer", new Vector2(-182f, -2f), new Vector2(104f, 104f));
        icon.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        Ui.Label(e, panel, "Text", HAMMERTEXTKEY, new Vector2(2f, -4f), new Vector2(250f, 100f), 30f, Ui.TextLight, Ui.OutlineDark);
        var cancel = Ui.IconButton(e, panel, "Cancel", "ui/icon_close", new Vector2(190f, -2f), 84f);
        panel.SetActive(false);
        return (panel, cancel);
    }
}
