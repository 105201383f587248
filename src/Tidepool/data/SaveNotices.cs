namespace Tidepool.Data;

/// <summary>Localization keys of the notices about the save; {0} is the data folder in each.</summary>
public static class SaveNotices
{
    /// <summary>The save cannot be written: progress made now may be lost.</summary>
    public const string FAILED = "Notice_save_failed";

    /// <summary>The save was damaged and the backup put in its place.</summary>
    public const string RESTORED = "Notice_save_restored";

    /// <summary>The save was missing and the backup put in its place.</summary>
    public const string RECOVERED = "Notice_save_recovered";

    /// <summary>Part of the save had to be dropped or reset; the original was kept.</summary>
    public const string MENDED = "Notice_save_mended";

    /// <summary>Neither the save nor the backup could be read: a new game started; the files were kept.</summary>
    public const string LOST = "Notice_save_lost";
}
