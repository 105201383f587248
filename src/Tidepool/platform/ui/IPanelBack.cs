namespace Tidepool.Platform.UI;

/// <summary>A side panel with something of its own on top (a popup) that the back key closes before the panel itself.</summary>
public interface IPanelBack
{
    /// <summary>Closes what lies on top of the panel; false when there is nothing, and the panel itself should close.</summary>
    bool Back();
}
