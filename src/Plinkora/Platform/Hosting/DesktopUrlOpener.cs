/*
 * Checks a link's scheme, picks the opener by operating system and starts it without waiting, so a
 * refused link or failed start only reaches the log.
 */
using System;
using System.Diagnostics;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Hosting;

/// <summary>Hands a link to the desktop's opener as one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https" && uri.Scheme != "mailto"))
        {
            Log.Warn($"Not opened, not a web or mail link: {url}");
            return;
        }
        try
        {
            var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            // Disposing releases only the handle; the started opener keeps running.
            using var _ = Process.Start(info);
        }
        catch (Exception e)
        {
            Log.Error($"The link could not be opened: {e.Message}");
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
