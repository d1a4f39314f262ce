using Zentrova.Engine;

namespace Zentrova.Content.Sound;

/// <summary>
/// The sound events' project data in the built-in resources: one <see cref="SoundData"/> per clip
/// that the events and the bike's and traffic's sounds play, each clip once, so the start-up can
/// load them all before anything asks to hear them.
/// </summary>
public static class SoundProjectData
{
    public static void Register() => Resources.Register(SoundData.PROJECT_DATA_PATH, Build);

    /// <summary>Every clip the project refers to, in the order the data holds them.</summary>
    public static IEnumerable<AudioClip> Clips()
        => GameSoundEvents.Clips(GameSoundEvents.Names.ToArray()).Concat(BikeSounds.RaceClips()).Distinct();

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Sound Project Data");
        foreach (var clip in Clips())
        {
            var entry = new GameObject(clip.name);
            entry.transform.SetParent(root.transform, false);
            entry.AddComponent<SoundData>().clip = clip;
        }
        return root;
    }
}
