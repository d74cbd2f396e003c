using System.ComponentModel;
using System.Diagnostics;

namespace Blockhaven.Engine.Platform;

/// <summary>Opens web addresses (store page, privacy policy) in the system's browser.</summary>
public static class Browser
{
    /// <summary>
    /// Open <paramref name="url"/>; only absolute http and https addresses are accepted, so that no
    /// file, script or custom-scheme address can be launched through the desktop's opener. False,
    /// with a logged warning, when the address is refused or no opener could be started.
    /// </summary>
    public static bool Open(string url)
    {
        ProcessStartInfo? start = CreateStartInfo(url);
        if (start == null) return false;
        try
        {
            using Process? process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"cannot open {url} in the browser: {start.FileName} failed ({e.Message})");
            return false;
        }
    }

    /// <summary>How the address is handed to the system's opener; null (and a warning) when it is refused.</summary>
    internal static ProcessStartInfo? CreateStartInfo(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refusing to open \"{url}\": only http and https addresses are opened");
            return null;
        }
        string address = uri.AbsoluteUri;
        // Windows has no opener program: the shell opens the address with the default browser.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        // Elsewhere the address is one argument of the opener, never part of a command line.
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
