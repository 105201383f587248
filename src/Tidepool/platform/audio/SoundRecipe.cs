namespace Tidepool.Platform.Audio;

/// <summary>
/// A sound described as data: either a clip (a stack of layers) or a music loop (a score).
/// Recipes are JSON files in content/sounds; <see cref="Parse"/> reads one and reports any fault
/// with the file and the field.
/// </summary>
public sealed record SoundRecipe
{
    public const double DefaultPeakDb = -1;

    /// <summary>File the recipe came from, used in error messages.</summary>
    public string Source { get; init; } = "";

    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];

    public MusicScore? Music { get; init; }

    public Echo? Echo { get; init; }

    /// <summary>Level the loudest sample is scaled to, in dB below full scale.</summary>
    public double PeakDb { get; init; } = DefaultPeakDb;

    /// <summary>A music loop joins its end to its start; a clip starts and ends in silence.</summary>
    public bool IsLoop => Music is not null;

    /// <summary>Seconds of audio: a loop's beats at its tempo, or a clip's last layer plus its echo tail.</summary>
    public double Duration => Music is { } music
        ? music.Duration
        : Layers.Select(layer => layer.End).DefaultIfEmpty(0).Max() + (Echo?.Tail ?? 0);

    public static SoundRecipe Parse(string json, string source) => SoundRecipeReader.Read(json, source);
}
