using Tidepool.Platform;
using Tidepool.Platform.Hosts;

namespace Tidepool.Tests.Data;

/// <summary>A started headless game with the clock and preferences it was given.</summary>
internal sealed record HeadlessRun(HeadlessHost Host, ManualClock Clock, MemoryPreferences Preferences);
