/// <summary>Where <see cref="GamePrefs"/> takes its record from and hands it back to be written.</summary>
public interface ISaveStore
{
    /// <summary>Raised when the store replaced its record; <see cref="GamePrefs"/> takes the new one.</summary>
    event Action? onReload;

    /// <summary>The current record, or null when there is none.</summary>
    GameData? Get();

    /// <summary>Adopt the record, write the local copy and, when cloud saving is on, queue a cloud write.</summary>
    void Set(GameData data);

    /// <summary>Adopt the record and write the local copy only.</summary>
    void LocalSet(GameData data);
}
