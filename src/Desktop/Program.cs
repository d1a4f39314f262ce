namespace Zentrova.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Zentrova.Content.Bikes.PlayerBikeFactory.botRace = args.Contains("--bot"); // the bike rides itself (demo, screenshots)
        // --bot-wheelie SECONDS: the bot pulls a wheelie after that much riding.
        // --bot-crash SECONDS: after that much riding a road block and a rammed vehicle are staged in view.
        int w = SecondsOption(args, "--bot-wheelie", ref Zentrova.Content.Bikes.PlayerBikeFactory.botWheelieAt);
        int c = SecondsOption(args, "--bot-crash", ref Zentrova.Content.Bikes.PlayerBikeFactory.botCrashAt);
        var rest = args.Where((a, i) => a != "--bot" && !Near(i, w) && !Near(i, c)).ToArray();
        return DesktopApp.Run(rest);
    }

    private static bool Near(int i, int option) => option >= 0 && (i == option || i == option + 1);

    // The index of a "NAME SECONDS" option (-1 when absent); a good number lands in value.
    private static int SecondsOption(string[] args, string name, ref float value)
    {
        int i = Array.IndexOf(args, name);
        if (i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds))
            value = seconds;
        else if (i >= 0)
            Console.Error.WriteLine(name + " needs a number of seconds");
        return i;
    }
}
