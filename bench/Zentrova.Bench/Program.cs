/*
 * Runs one benchmark or tool per process, chosen by the first argument, with engine as the
 * default. Modes that take options get the remaining arguments without the mode name. The exit
 * code is 0 once the chosen mode returns and 2 for an unknown mode.
 */
using Zentrova.Bench;

// Plain timing programs: dotnet run -c Release --project bench/Zentrova.Bench -- <mode>
string mode = args.Length > 0 ? args[0] : "engine";
switch (mode)
{
    case "engine":
        EngineFrameBench.Run();
        break;
    case "routines":
        RoutineBench.Run();
        break;
    case "physics":
        PhysicsNavBench.Run();
        break;
    case "moves":
        MoveBench.Run();
        break;
    // The level name goes ahead of the caller's options, so "traffic --frames 2000" races as
    // "CityNight45 --frames 2000".
    case "traffic":
        // The traffic table is the race on the busiest level.
        RaceBench.Run(new[] { "CityNight45" }.Concat(args.Skip(1)).ToArray());
        break;
    case "levels":
        LevelBuildBench.Run();
        break;
    case "audio":
        AudioMixBench.Run();
        break;
    case "sound":
        // The slice cannot run past the end: reaching this case means args[0] exists.
        SoundBench.Run(args[1..]);
        break;
    case "probes":
        NavProbeBench.Run(args.Skip(1).ToArray());
        break;
    case "turns":
        TurnBench.Run(args.Skip(1).ToArray());
        break;
    case "replay":
        ReplayCheck.Run(args.Skip(1).ToArray());
        break;
    // The default output folder is relative, so it resolves against the working directory.
    case "bundles":
        // Not a timing: writes the level bundles and manifests the game ships (src/Content/Bundles).
        foreach (var file in Zentrova.Content.Levels.LevelBundles.WriteAll(args.Length > 1 ? args[1] : "src/Content/Bundles", BundleSettings.VersionNumber(BundleSettings.Version)))
            Console.WriteLine("wrote " + file);
        break;
    case "race":
        RaceBench.Run(args.Skip(1).ToArray());
        break;
    case "spawn":
        SpawnBench.Run(args.Skip(1).ToArray());
        break;
    case "calls":
        CallbackLoopBench.Run(args.Skip(1).ToArray());
        break;
    default:
        Console.Error.WriteLine("unknown benchmark: " + mode + " (modes: engine, routines, physics, moves, traffic, levels, audio, sound, race, spawn, calls, probes, turns, replay, bundles)");
        return 2;
}
return 0;
