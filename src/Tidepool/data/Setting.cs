using Tidepool.Platform.Audio;

namespace Tidepool.Data;

/// <summary>The sound settings record carried by <see cref="GameData"/>: the mixer the sound switches act on.</summary>
public sealed class Setting
{
    public AudioService? Mixer;
}
