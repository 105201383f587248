using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>A text showing a key's text with a number filled in; follows language changes.</summary>
public sealed class NumberedLabel : Component
{
    public string key { get; set; } = "";
    public int number { get; set; }
    private UiText? _text;

    protected internal override void OnStart()
    {
        _text = GameObject.GetComponent<UiText>();
        Refresh();
        Engine.Localization.LanguageChanged += Refresh;
    }

    protected internal override void OnDestroy() => Engine.Localization.LanguageChanged -= Refresh;

    private void Refresh()
    {
        if (_text != null)
        {
            _text.Text = Engine.Localization.Get(key, number);
        }
    }
}
