/*
 * Hands an absolute http or https address to the system's browser, and logs a warning instead of
 * throwing when the address is refused or the launch fails in an expected way.
 */
using System.Diagnostics;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Platform;

/// <summary>Opens web links in the desktop's browser (xdg-open on Linux).</summary>
internal sealed class BrowserLinkOpener : ILinkOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not a web link, so not opened: '{url}'");
            return;
        }

        try
        {
            // AbsoluteUri is percent-escaped, so a space becomes %20 and the address stays one
            // argument to xdg-open.
            var start = OperatingSystem.IsLinux() ? new ProcessStartInfo("xdg-open", uri.AbsoluteUri) : new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            // Disposing releases only the process handle; the browser keeps running.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The link {uri} could not be opened: {e.Message}");
        }
    }
}
