using System.Text.Json.Serialization;

namespace Tidepool.Sim;

/// <summary>The simulator's JSON lines and reports, written by generated code (no reflection, so the compiled-ahead game writes them too).</summary>
[JsonSerializable(typeof(SimulationReport))]
[JsonSerializable(typeof(ReplayReport))]
[JsonSerializable(typeof(SimulationSummary))]
[JsonSerializable(typeof(LevelDifficulty))]
[JsonSerializable(typeof(DifficultyReport))]
[JsonSerializable(typeof(ShardReport))]
internal sealed partial class SimJson : JsonSerializerContext;
