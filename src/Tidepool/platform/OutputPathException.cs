namespace Tidepool.Platform;

/// <summary>A file the game was asked to write cannot be: its message is the one sentence to show.</summary>
public sealed class OutputPathException : IOException
{
    public OutputPathException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
