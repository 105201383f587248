namespace Tidepool.Platform.Audio;

/// <summary>A recipe that cannot be read or rendered, naming the file and the field at fault.</summary>
public sealed class SoundRecipeException : Exception
{
    public SoundRecipeException(string fileName, string field, string problem)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}")
    {
        FileName = fileName;
        Field = field;
    }

    /// <summary>The recipe's file name.</summary>
    public string FileName { get; }

    /// <summary>Path of the faulty field, such as "layers[1].envelope.attack"; empty for the whole file.</summary>
    public string Field { get; }
}
