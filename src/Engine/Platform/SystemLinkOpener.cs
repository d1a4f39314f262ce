using System.Diagnostics;
using Zentrova.Engine.Services;

namespace Zentrova.Engine;

/// <summary>
/// Opens links with the desktop's own handler (xdg-open, open, explorer). The link is passed as
/// one argument of a started program, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    /// <summary>How the handler is started for <paramref name="link"/> on this system.</summary>
    public static ProcessStartInfo StartInfo(string link)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(link);
        return info;
    }

    public bool Open(string link)
    {
        try
        {
            using var process = Process.Start(StartInfo(link));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"SystemLinkOpener: could not open {link}: {e.Message}");
            return false;
        }
    }
}
