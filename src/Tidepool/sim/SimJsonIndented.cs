using System.Text.Json.Serialization;

namespace Tidepool.Sim;

/// <summary>The difficulty report as a file: indented, by generated code.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DifficultyReport))]
internal sealed partial class SimJsonIndented : JsonSerializerContext;
