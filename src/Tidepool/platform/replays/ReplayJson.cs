using System.Text.Json.Serialization;

namespace Tidepool.Platform.Replays;

/// <summary>The replay file's JSON, by generated code (the compiled-ahead game reads and writes it too).</summary>
[JsonSerializable(typeof(ReplayPlay))]
[JsonSerializable(typeof(ReplayEnd))]
internal sealed partial class ReplayJson : JsonSerializerContext;
