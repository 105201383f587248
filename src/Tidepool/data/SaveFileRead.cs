namespace Tidepool.Data;

/// <summary>What one file (the save or its backup) held when it was read.</summary>
internal sealed record SaveFileRead(
    bool Readable, SaveData? Data, byte[] Bytes, List<string> Repairs, List<string> Losses, string Fault)
{
    public bool Exists { get; init; } = true;

    public static SaveFileRead Missing { get; } = new(false, null, [], [], [], "") { Exists = false };

    public static SaveFileRead Unreadable(string fault) => new(false, null, [], [], [], fault);
}
