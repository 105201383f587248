using System.Reflection;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Xunit;

namespace Tidepool.Tests;

/// <summary>
/// One way to reach partners: whoever builds a component hands it its partners, so no game room searches the
/// scene for them at run time, and no game room keeps state of its own across engines (two engines in one test
/// process would see each other's). The engine's look-ups stay for the platform and the tests.
/// </summary>
public sealed class PartnerWiringTests
{
    private static readonly string[] LookUps =
        ["FindObjectOfType", "FindObjectsOfType", "FindWithTag", "FindAllWithTag", "CountWithTag", "Find"];

    private static bool InGameRoom(string? ns) =>
        ns is { } n && RoomGraph.RoomOf(n) is { } room && room != "platform";

    // a nested type (a lambda's closure, an iterator) counts in the namespace of the type it is declared in
    private static string? NamespaceOf(TypeDefinition type) => type.DeclaringType is { } outer ? NamespaceOf(outer) : type.Namespace;

    private static IEnumerable<TypeDefinition> WithNested(TypeDefinition type) => type.NestedTypes.SelectMany(WithNested).Prepend(type);

    /// <summary>Every call from a game room's code to one of the engine's scene look-ups, as "caller → callee".</summary>
    internal static List<string> LookUpCalls(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var found = new List<string>();
        foreach (var type in module.Types.SelectMany(WithNested).Where(t => InGameRoom(NamespaceOf(t))))
        {
            foreach (var method in type.Methods.Where(m => m.HasBody))
            {
                foreach (var instruction in method.Body.Instructions)
                {
                    if (instruction.OpCode.Code is Code.Call or Code.Callvirt or Code.Ldftn or Code.Ldvirtftn
                        && instruction.Operand is MethodReference callee
                        && callee.DeclaringType.FullName == "Tidepool.Platform.Engine"
                        && LookUps.Contains(callee.Name))
                    {
                        found.Add($"{type.FullName}.{method.Name} → Engine.{callee.Name}");
                    }
                }
            }
        }

        return found;
    }

    [Fact]
    public void No_game_room_searches_the_scene_for_a_partner()
    {
        var calls = LookUpCalls(typeof(Program).Assembly.Location);
        Assert.True(calls.Count == 0, "partners found at run time instead of handed over by the builder:\n" + string.Join("\n", calls));
    }

    /// <summary>The check itself sees a look-up, in a method body and inside a lambda, and passes other calls.</summary>
    [Fact]
    public void The_look_up_check_sees_calls_in_bodies_and_lambdas()
    {
        var calls = LookUpCalls(typeof(PartnerWiringTests).Assembly.Location);

        // this test assembly's own namespace is "Tidepool.Tests", a room of its own by name: its probes below count
        Assert.Contains(calls, c => c.Contains(nameof(LookUpProbe) + "." + nameof(LookUpProbe.InBody), StringComparison.Ordinal) && c.EndsWith("Engine.FindObjectOfType", StringComparison.Ordinal));
        Assert.Contains(calls, c => c.Contains(nameof(LookUpProbe), StringComparison.Ordinal) && c.EndsWith("Engine.FindWithTag", StringComparison.Ordinal));
        Assert.DoesNotContain(calls, c => c.Contains(nameof(LookUpProbe) + "." + nameof(LookUpProbe.Clean), StringComparison.Ordinal));
    }

    /// <summary>
    /// Static fields and properties of the game's rooms that can be assigned, from outside or from within: state
    /// shared by every engine of the process. A read-only field (a table, a cache of content) does not count.
    /// </summary>
    internal static List<string> StaticMutables(Assembly assembly)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            var outer = type;
            while (outer.DeclaringType != null)
            {
                outer = outer.DeclaringType;
            }

            if (!InGameRoom(outer.Namespace) || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            {
                continue;
            }

            foreach (var field in type.GetFields(statics))
            {
                // an auto-property's backing field is told of by its property
                if (!field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    found.Add($"{type.FullName}.{field.Name} (field)");
                }
            }

            foreach (var property in type.GetProperties(statics))
            {
                if (property.SetMethod != null)
                {
                    found.Add($"{type.FullName}.{property.Name} (property with a setter)");
                }
            }
        }

        return found;
    }

    [Fact]
    public void No_game_room_holds_a_static_anyone_can_change()
    {
        var mutable = StaticMutables(typeof(Program).Assembly);
        Assert.True(mutable.Count == 0, "process-wide state in the game's rooms (make it a per-run option):\n" + string.Join("\n", mutable));
    }

    [Fact]
    public void The_static_check_sees_assignable_fields_and_properties_and_lets_read_only_ones_be()
    {
        var probe = typeof(StaticProbe).FullName;
        var mutable = StaticMutables(typeof(PartnerWiringTests).Assembly).Where(m => m.StartsWith(probe + ".", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [$"{probe}.{nameof(StaticProbe.Flag)} (field)", $"{probe}.{nameof(StaticProbe.Seed)} (property with a setter)", $"{probe}.{nameof(StaticProbe.Shown)} (property with a setter)", $"{probe}._count (field)"],
            mutable.Order(StringComparer.Ordinal));
    }
}

/// <summary>Look-ups the check must see.</summary>
internal static class LookUpProbe
{
    public static object? InBody(global::Tidepool.Platform.Engine e) => e.FindObjectOfType<global::Tidepool.Platform.SpriteRenderer>();

    public static Func<global::Tidepool.Platform.Engine, object?> InLambda() => e => e.FindWithTag("Board");

    public static int Clean(global::Tidepool.Platform.Engine e) => e.Objects.Count;
}

/// <summary>Statics the check must see (the first four) and let be (the rest).</summary>
internal static class StaticProbe
{
#pragma warning disable CA2211, IDE1006, CS0649, IDE0044, CS0169
    public static int Flag;
    private static int _count;
#pragma warning restore CA2211, IDE1006, CS0649, IDE0044, CS0169
    public static int? Seed { get; set; }
    public static bool Shown { get; private set; }
    public const int Fixed = 1;
    public static readonly int[] Sizes = [1];
    public static int Computed => Fixed + 1;
    public static int Read { get; } = 2;
}
