using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidepool.Platform.Hosts;

/// <summary>
/// Compiles the game's own methods ahead of their first call, on a worker thread while the first scene loads:
/// the main thread then builds and draws it without stopping for the JIT at every new method.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Walks the game's own types by reflection; only a build that compiles as it runs needs it")]
    public static void CompileGame()
    {
        foreach (var type in typeof(CodeWarmUp).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsInterface)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                Compile(method);
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                Compile(constructor);
            }
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException)
        {
            // a method the runtime will not compile ahead (P/Invoke stubs, special shapes) is compiled on first call as usual
        }
    }
}
