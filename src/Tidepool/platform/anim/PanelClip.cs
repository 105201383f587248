namespace Tidepool.Platform.Anim;

/// <summary>A panel's closing: the animator parameter that plays its clip, and the time the clip is given to finish.</summary>
public static class PanelClip
{
    public const string CLOSEPANEL = "ClosePanel";
    public const float CLOSEPANELSECONDS = 0.7f;
}
