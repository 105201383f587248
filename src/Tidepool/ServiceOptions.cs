using System.CommandLine.Parsing;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.Games;

namespace Tidepool;

/// <summary>
/// The options that set how the simulated store, advert network and game services answer (so that failures can be
/// played): one word each, and any other word is refused in one sentence that lists the words there are.
/// </summary>
public static class ServiceOptions
{
    public static readonly IReadOnlyDictionary<string, AdNetworkMode> AdModes = new Dictionary<string, AdNetworkMode>(StringComparer.Ordinal)
    {
        ["ok"] = AdNetworkMode.Ok,
        ["fail"] = AdNetworkMode.Fail,
        ["slow"] = AdNetworkMode.Slow,
    };

    public static readonly IReadOnlyDictionary<string, StoreMode> StoreModes = new Dictionary<string, StoreMode>(StringComparer.Ordinal)
    {
        ["ok"] = StoreMode.Ok,
        ["fail"] = StoreMode.Fail,
        ["cancel"] = StoreMode.Cancel,
        ["offline"] = StoreMode.Offline,
    };

    public static readonly IReadOnlyDictionary<string, GameServicesMode> ServicesModes = new Dictionary<string, GameServicesMode>(StringComparer.Ordinal)
    {
        ["ok"] = GameServicesMode.Ok,
        ["offline"] = GameServicesMode.Offline,
    };

    public static Func<ArgumentResult, T> Choice<T>(string option, IReadOnlyDictionary<string, T> words, T fallback) => result =>
    {
        if (result.Tokens.Count == 0)
        {
            return fallback;
        }

        var text = result.Tokens[^1].Value;
        if (words.TryGetValue(text, out var value))
        {
            return value;
        }

        result.AddError($"{option} takes one of {string.Join(", ", words.Keys)}, not \"{text}\".");
        return fallback;
    };
}
