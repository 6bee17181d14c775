using System.Diagnostics;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Platform;

/// <summary>
/// Opens web links with the system's own opener: xdg-open on Linux, open on macOS, the shell's
/// default browser on Windows. Only http and https links are opened, always as one argument.
/// </summary>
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
            using var process = Process.Start(StartInfo(uri, HostSystems.Current));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The link {uri} could not be opened: {e.Message}");
        }
    }

    /// <summary>How a system opens a web link: its opener with the link as its one argument, or Windows' shell on the link itself.</summary>
    internal static ProcessStartInfo StartInfo(Uri link, HostSystem system) => system switch
    {
        HostSystem.Windows => new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true },
        HostSystem.MacOS => new ProcessStartInfo("open") { ArgumentList = { link.AbsoluteUri } },
        _ => new ProcessStartInfo("xdg-open") { ArgumentList = { link.AbsoluteUri } },
    };
}
