using System.Text.Json.Serialization;

namespace Tidepool.Platform.Replays;

/// <summary>One input of a recorded play: its frame (counted from the level's first), its kind and its values.</summary>
public sealed class ReplayEvent
{
    public int f { get; set; }
    public string k { get; set; } = "";

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? x { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? y { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? v { get; set; }
}
