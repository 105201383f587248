namespace Tidepool.Data;

/// <summary>Names of the save file and the identity its MS-NRBF record carries.</summary>
internal static class SaveFile
{
    public const string FILENAME = "player.dat";
    public const string BACKUPFILENAME = "player.dat.bak";

    /// <summary>Set beside a damaged file's name when it is moved aside, followed by a UTC time stamp.</summary>
    public const string DAMAGEDSUFFIX = ".damaged-";
    public const string STAMPFORMAT = "yyyyMMdd'T'HHmmss'Z'";

    public const string CLASSNAME = "SaveData";

    /// <summary>What our writer records as the class's library (with the record's check, see <see cref="SaveCheck"/>); readers accept any library name.</summary>
    public const string LIBRARYNAME = "Tidepool";

    /// <summary>A full record is under 20 KB; anything far larger is not a save of ours.</summary>
    public const int MAXFILEBYTES = 1 << 20;
}
