namespace Tidepool.Data;

/// <summary>The bytes of a save file cannot be read as a <see cref="SaveData"/> record; the message says why.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException()
    {
    }

    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
