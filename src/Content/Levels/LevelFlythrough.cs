namespace Zentrova.Content.Levels;

/// <summary>Set by the desktop's --flythrough flag: level cameras then ride the centre lane.</summary>
public static class LevelFlythrough
{
    public static bool enabled;
}
