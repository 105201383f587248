using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>Window tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
