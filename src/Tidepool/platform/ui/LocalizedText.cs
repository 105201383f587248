namespace Tidepool.Platform.UI;

/// <summary>Shows the text of <see cref="LocalizationKey"/> in the current language on the object's text, and follows language changes.</summary>
public sealed class LocalizedText : Component
{
    private UiText? _text;
    private Localization? _localization;

    public string LocalizationKey { get; set; } = "";

    protected internal override void OnStart()
    {
        _text = GameObject.GetComponent<UiText>();
        _localization = Engine.Localization;
        Refresh();
        _localization.LanguageChanged += Refresh;
    }

    protected internal override void OnDestroy()
    {
        if (_localization != null)
        {
            _localization.LanguageChanged -= Refresh;
        }
    }

    public void Refresh()
    {
        if (_text != null && _localization != null)
        {
            _text.Text = _localization.Get(LocalizationKey);
        }
    }
}
