using System.ComponentModel;
using System.Diagnostics;

namespace Tidepool.Platform;

/// <summary>Hands a web address to the desktop's opener, with no shell between: the address is one argument, never parsed.</summary>
public static class SystemBrowser
{
    private const string Opener = "xdg-open";

    public static bool TryOpen(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return false;
        }

        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process == null)
            {
                return false;
            }

            // the opener's chatter is not the player's business; draining it keeps it from blocking on a full pipe
            process.StandardInput.Close();
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            return true;
        }
        catch (Win32Exception)
        {
            // no opener on this desktop: nothing to show, nothing lost
            return false;
        }
    }
}
