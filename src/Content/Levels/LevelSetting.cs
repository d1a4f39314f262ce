namespace Zentrova.Content.Levels;

/// <summary>Where a level's road runs; picks its palette, ground and roadside scenery.</summary>
public enum LevelSetting
{
    Desert,
    Ocean,
    Snow,
    City,
}
