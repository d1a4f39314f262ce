namespace Zentrova.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Zentrova.Content.Bikes.PlayerBikeFactory.botRace = args.Contains("--bot"); // the bike rides itself (demo, screenshots)
        // --bot-wheelie SECONDS: the bot pulls a wheelie after that much riding.
        int w = Array.IndexOf(args, "--bot-wheelie");
        if (w >= 0 && w + 1 < args.Length && float.TryParse(args[w + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float at))
            Zentrova.Content.Bikes.PlayerBikeFactory.botWheelieAt = at;
        else if (w >= 0)
            Console.Error.WriteLine("--bot-wheelie needs a number of seconds");
        var rest = args.Where((a, i) => a != "--bot" && (w < 0 || (i != w && i != w + 1))).ToArray();
        return DesktopApp.Run(rest);
    }
}
