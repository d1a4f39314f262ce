namespace Zentrova.Engine;

/// <summary>
/// One clip of the sound events' project data. The project data is an object kept in the built-in
/// resources at <see cref="PROJECT_DATA_PATH"/>, with one of these per clip the events play.
/// </summary>
public sealed class SoundData : Component
{
    public const string PROJECT_DATA_PATH = "SoundEvents/ProjectData";

    public AudioClip? clip;
}
