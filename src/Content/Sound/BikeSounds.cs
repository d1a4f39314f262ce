using Zentrova.Engine;

namespace Zentrova.Content.Sound;

/// <summary>The bike's sound list and the race controls' own sounds.</summary>
public static class BikeSounds
{
    private static readonly (PlayerAudioEvents slot, string clip, bool loop)[] LIST =
    {
        (PlayerAudioEvents.EngineAcceleration, "engine-accel", true),
        (PlayerAudioEvents.EngineAcceleration2, "engine-accel2", true),
        (PlayerAudioEvents.EngineIdle, "engine-idle", true),
        (PlayerAudioEvents.EngineMaxSpeed, "engine-max", true),
        (PlayerAudioEvents.Switch, "gear-switch", false),
        (PlayerAudioEvents.Wind, "wind", true),
        (PlayerAudioEvents.RoadEdge, "road-edge", true),
        (PlayerAudioEvents.Nitro, "nitro-loop", true),
        (PlayerAudioEvents.Brake, "brake", false),
        (PlayerAudioEvents.Crash, "crash", false),
    };

    /// <summary>Puts the bike's sounds on a bike template.</summary>
    public static PlayerAudio Add(GameObject bike)
    {
        var audio = bike.AddComponent<PlayerAudio>();
        audio.clips = LIST.Select(static e => new PlayerAudioClip
        {
            audioEvent = e.slot,
            clip = SoundClips.Get(e.clip),
            mixer = GameMixer.Bike,
            loop = e.loop,
        }).ToArray();
        audio.physicItemEvent = GameSoundEvents.Get(GameSoundEvents.PROP_HIT);
        return audio;
    }

    /// <summary>Every clip a race plays: the bike's list, the controls', traffic and the race's events.</summary>
    public static IEnumerable<AudioClip> RaceClips()
        => LIST.Select(static e => SoundClips.Get(e.clip))
            .Concat(new[] { "nitro-empty", "vehicle-car", "vehicle-truck", "vehicle-bike" }.Select(SoundClips.Get))
            .Concat(GameSoundEvents.Clips(GameSoundEvents.EXPLOSION, GameSoundEvents.PROP_HIT, GameSoundEvents.COIN,
                GameSoundEvents.PICKUP_MINE, GameSoundEvents.PICKUP_NITRO, GameSoundEvents.PICKUP_JUMP, GameSoundEvents.PICKUP_SHIELD,
                GameSoundEvents.PICKUP_HEALTH, GameSoundEvents.PICKUP_BOOST, GameSoundEvents.WHEELIE, GameSoundEvents.WHEELIE_FALL,
                GameSoundEvents.LEVEL_DONE, GameSoundEvents.COUNTDOWN_BEEP, GameSoundEvents.COUNTDOWN_GO));

    /// <summary>The brake squeal on the brake button.</summary>
    public static void Brake(UI.BrakeButton button)
    {
        button.clip = SoundClips.Get("brake");
        button.mixer = GameMixer.Controls;
    }

    /// <summary>The nitro burn loop and the empty click on the nitro button.</summary>
    public static void Nitro(UI.NitroButton button)
    {
        button.clip = SoundClips.Get("nitro-loop");
        button.mixer = GameMixer.Controls;
        button.emptyClip = SoundClips.Get("nitro-empty");
        button.mixerEmpty = GameMixer.Controls;
    }

    /// <summary>A traffic vehicle's engine loop on its engine-sound place, heard from the bike as it passes.</summary>
    public static AudioSource Vehicle(GameObject place, string clip)
    {
        var source = place.AddComponent<AudioSource>();
        source.clip = SoundClips.Get(clip);
        source.loop = true;
        source.playOnAwake = true;
        source.spatialBlend = 1f;
        source.minDistance = 6f;
        source.maxDistance = 120f;
        source.volume = 0.7f;
        source.outputAudioMixerGroup = GameMixer.Traffic;
        return source;
    }
}
