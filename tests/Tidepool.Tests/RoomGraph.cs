using ArchUnitNET.Loader;

namespace Tidepool.Tests;

/// <summary>
/// Which rooms (folders) of the game import which: a type depends on another through its base types, fields,
/// properties, method signatures and the bodies of its methods; the rooms are the namespaces by folder.
/// </summary>
internal static class RoomGraph
{
    private static readonly Lazy<IReadOnlyDictionary<(string From, string To), string>> Built = new(Build);

    /// <summary>Every import of one room by another, with one type-to-type example of it.</summary>
    public static IReadOnlyDictionary<(string From, string To), string> Edges => Built.Value;

    /// <summary>The room of a namespace of the game; null for a namespace outside it.</summary>
    public static string? RoomOf(string ns)
    {
        if (ns == "Tidepool")
        {
            return "program";
        }

        if (!ns.StartsWith("Tidepool.", StringComparison.Ordinal))
        {
            return null;
        }

        var first = ns["Tidepool.".Length..].Split('.')[0];
        return first == "Boards" ? "board" : first.ToLowerInvariant();
    }

    private static Dictionary<(string, string), string> Build()
    {
        var architecture = new ArchLoader().LoadAssemblies(typeof(Program).Assembly).Build();
        var edges = new Dictionary<(string, string), string>();
        foreach (var type in architecture.Types)
        {
            if (type.Namespace?.FullName is not { } ns || RoomOf(ns) is not { } from)
            {
                continue;
            }

            foreach (var dependency in type.Dependencies)
            {
                // generated serialiser code can name a framework type under one of ours: a type counts in its own namespace only
                if (dependency.Target is { Namespace.FullName: { } target } t && t.FullName.StartsWith(target + ".", StringComparison.Ordinal)
                    && RoomOf(target) is { } to && to != from)
                {
                    edges.TryAdd((from, to), $"{type.FullName} → {dependency.Target.FullName}");
                }
            }
        }

        return edges;
    }
}
