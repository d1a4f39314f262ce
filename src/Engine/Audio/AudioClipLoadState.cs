namespace Zentrova.Engine;

/// <summary>Where a clip's sample data is: clips made by a loader hold nothing until loaded.</summary>
public enum AudioClipLoadState
{
    Unloaded = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
}
