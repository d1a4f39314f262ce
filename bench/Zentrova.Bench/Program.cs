using Zentrova.Bench;

// Plain timing programs: dotnet run -c Release --project bench/Zentrova.Bench -- <mode>
string mode = args.Length > 0 ? args[0] : "engine";
switch (mode)
{
    case "engine":
        EngineFrameBench.Run();
        break;
    case "physics":
        PhysicsNavBench.Run();
        break;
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
        SoundBench.Run(args[1..]);
        break;
    case "replay":
        ReplayCheck.Run(args.Skip(1).ToArray());
        break;
    case "race":
        RaceBench.Run(args.Skip(1).ToArray());
        break;
    default:
        Console.Error.WriteLine("unknown benchmark: " + mode + " (modes: engine, physics, traffic, levels, audio, sound, race, replay)");
        return 2;
}
return 0;
