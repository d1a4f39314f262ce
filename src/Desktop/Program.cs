/*
 * Applies runtime settings before running the app, whose result becomes the exit code.
 */
namespace Zentrova.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        RuntimeSettings.Apply();
        return DesktopApp.Run(args);
    }
}
