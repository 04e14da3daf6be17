using System.Diagnostics;

namespace Talvor.Runtime;

/// <summary>Opens an address in the desktop's default browser (for window hosts' <see cref="IPlatformServices.OpenBrowser"/>).</summary>
public static class SystemBrowser
{
    /// <summary>Hands the address to the desktop's opener as a single argument (no shell); false and a log line on failure.</summary>
    public static bool Open(Uri address)
    {
        try
        {
            var url = address.AbsoluteUri;
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn("[Platform] cannot open the browser: " + e.Message);
            return false;
        }
    }
}
