using System.Diagnostics;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>
/// Makes a folder unwritable for as long as it lives, for root too (which file modes do not stop): there it is
/// made immutable with chattr. Fails at once if the folder can still be written.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _folder;

    public ReadOnlyFolder(string folder)
    {
        _folder = folder;
        Set(writable: false);
        Assert.ThrowsAny<UnauthorizedAccessException>(() => File.Create(Path.Combine(folder, "probe")).Dispose());
    }

    public void Dispose() => Set(writable: true);

    private void Set(bool writable)
    {
        if (Environment.UserName == "root")
        {
            using var chattr = Process.Start("chattr", [writable ? "-i" : "+i", _folder]);
            chattr.WaitForExit();
            Assert.Equal(0, chattr.ExitCode);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_folder, writable
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
    }
}
