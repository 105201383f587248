using System.Runtime.InteropServices;

namespace Tidepool.Platform.Hosts;

/// <summary>Hands memory the C heap holds but no longer uses back to the system (after textures are released).</summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (OperatingSystem.IsLinux())
        {
            MallocTrim(0);
        }
    }
}
