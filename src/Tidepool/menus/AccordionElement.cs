using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Menus;

/// <summary>A world's header in the world list: its name on a ribbon of its colour; pressing it folds or unfolds that world.</summary>
public sealed class AccordionElement : Component
{
    public UiText? headerText { get; set; }
    public UiImage? ribbon { get; set; }
    public int numberWorld { get; set; }
    private bool _opend;

    /// <summary>The arrow that points down when the world is unfolded.</summary>
    public UiImage? arrow { get; set; }

    protected internal override void OnStart()
    {
        Refresh();
        Engine.Localization.LanguageChanged += Refresh;
    }

    protected internal override void OnDestroy() => Engine.Localization.LanguageChanged -= Refresh;

    public void Show(int world, bool open)
    {
        numberWorld = world;
        _opend = open;
        Refresh();
    }

    private void Refresh()
    {
        if (headerText != null)
        {
            headerText.Text = Engine.Localization.Get(WorldLooks.NameKey(numberWorld));
        }

        if (ribbon != null)
        {
            ribbon.Color = WorldLooks.Ribbon(numberWorld);
        }

        if (arrow != null)
        {
            arrow.GameObject.LocalRotation = _opend ? 90f : 0f;
        }
    }
}
