/*
 * Serves the saved-game requests over SavedGameFiles, which does the file work. Open,
 * ReadBinaryData, CommitUpdate and ShowSelectUI first pass Check, directly or through CheckOpen,
 * then do their work and hand the callback to GamesService.Answer. Open must come first: it
 * returns a record marked open, and reading or committing refuses any other. Guard and TryRead
 * turn the expected file and format exceptions into a status or a null. The state kept in memory
 * is the queue of forced statuses and the one pending picker.
 */
namespace Zentrova.Engine.Services;

/// <summary>
/// Saved games of the local profile, kept as files. A save is opened (a conflict with another
/// device's version is resolved at once: the longer played time wins), read, and committed with its
/// new description, played time and data.
/// </summary>
public sealed class SavedGameStore
{
    /// <summary>
    /// Check takes one entry per request, oldest first. List, Find, Data, Delete and
    /// AddConflictingVersion do not go through Check, so they leave the queue alone.
    /// </summary>
    private readonly Queue<ServiceStatus> m_forced = new();

    /// <summary>The picker waiting for the player's choice, or null.</summary>
    public SavedGamePicker? PendingPicker { get; private set; }

    /// <summary>Makes the next request end with <paramref name="status"/> (tests).</summary>
    public void FailNext(ServiceStatus status) => m_forced.Enqueue(status);

    /// <summary>The saves on the profile, last changed first.</summary>
    public IReadOnlyList<SavedGame> List()
    {
        var list = new List<SavedGame>();
        foreach (var name in SavedGameFiles.Names())
        {
            // A save whose metadata cannot be read is logged and left out, so one damaged file
            // does not empty the list. Opening it by name can still bring it back, through
            // OpenNow.
            var save = TryRead(name);
            if (save != null)
                list.Add(save);
        }
        // Comparing b with a gives the descending order. The sort is not stable, so saves changed
        // at the same instant may come in either order.
        list.Sort(static (a, b) => b.LastModified.CompareTo(a.LastModified));
        return list;
    }

    /// <summary>Deletes a save from the profile; false when there is none of that name.</summary>
    public bool Delete(string name)
    {
        // The name is checked before it becomes part of a path. Exists looks only at the metadata
        // file, so data without metadata counts as no save.
        if (!SavedGameFiles.IsValidName(name) || !SavedGameFiles.Exists(name))
            return false;
        return Guard(() => SavedGameFiles.Delete(name)) == ServiceStatus.Success;
    }

    /// <summary>Whether <paramref name="name"/> can name a save (a plain file name, no control characters).</summary>
    public static bool IsValidName(string? name) => SavedGameFiles.IsValidName(name);

    /// <summary>The save as stored now, or null.</summary>
    public SavedGame? Find(string name) => SavedGameFiles.IsValidName(name) ? TryRead(name) : null;

    /// <summary>The stored data of a save (empty when it has none).</summary>
    public byte[] Data(string name) => SavedGameFiles.IsValidName(name) ? SavedGameFiles.ReadData(name) : Array.Empty<byte>();

    /// <summary>A version written by another device, met when the save is next opened.</summary>
    public void AddConflictingVersion(string name, byte[] data, string description, TimeSpan played)
    {
        if (!SavedGameFiles.IsValidName(name))
        {
            Log.Error($"SavedGameStore: '{name}' is not a usable save name");
            return;
        }
        // The time stamp is this device's clock and plays no part in the choice: ResolveConflict
        // compares played times only.
        SavedGameFiles.WriteConflict(name, description, played, Device.Now, data);
    }

    /// <summary>
    /// Opens the save of this name, creating an empty one when none is stored. The callback gets a
    /// record only with Success, because save is assigned as the last act of the guarded work.
    /// </summary>
    public void Open(string name, Action<ServiceStatus, SavedGame?> done)
    {
        var status = Check();
        SavedGame? save = null;
        if (status == ServiceStatus.Success && !SavedGameFiles.IsValidName(name))
        {
            Log.Error($"SavedGameStore: '{name}' is not a usable save name");
            status = ServiceStatus.BadInput;
        }
        if (status == ServiceStatus.Success)
            status = Guard(() => save = OpenNow(name));
        GamesService.Answer(() => done(status, save));
    }

    /// <summary>
    /// Needs a record from Open. On failure the callback gets an empty array, not null; an open
    /// save without a data file gives the same array with Success, so the status has to be looked
    /// at.
    /// </summary>
    public void ReadBinaryData(SavedGame save, Action<ServiceStatus, byte[]> done)
    {
        var status = CheckOpen(save);
        byte[] data = Array.Empty<byte>();
        if (status == ServiceStatus.Success)
            status = Guard(() => data = SavedGameFiles.ReadData(save.Name));
        GamesService.Answer(() => done(status, data));
    }

    public void CommitUpdate(SavedGame save, string description, TimeSpan playedTime, byte[] data, Action<ServiceStatus, SavedGame?> done)
    {
        var status = CheckOpen(save);
        SavedGame? committed = null;
        if (status == ServiceStatus.Success)
        {
            // Taken once, so the stored metadata and the returned record carry the same time.
            var now = Device.Now;
            status = Guard(() => SavedGameFiles.Write(save.Name, description ?? "", playedTime, now, data ?? Array.Empty<byte>()));
            // The returned record is not open: CheckOpen refuses it, and another commit through it
            // needs a new Open.
            if (status == ServiceStatus.Success)
                committed = new SavedGame(save.Name, description ?? "", playedTime, now, false);
        }
        GamesService.Answer(() => done(status, committed));
    }

    /// <summary>Opens the picker; the answer comes when <see cref="PendingPicker"/> is answered.</summary>
    public void ShowSelectUI(string title, int maxShown, bool allowCreate, bool allowDelete, Action<ServiceStatus, SavedGame?> done)
    {
        var status = Check();
        if (status != ServiceStatus.Success)
        {
            GamesService.Answer(() => done(status, null));
            return;
        }
        // An earlier picker is answered with UserClosed before the new one is stored. Its callback
        // sets PendingPicker to null, so cancelling it after the assignment would lose the new
        // picker.
        PendingPicker?.Cancel();
        ServiceScreens.Wake();
        var saves = List();
        // The list is newest first, so with five saves and a limit of three the three last changed
        // are shown. A negative limit shows none.
        var shown = saves.Take(Math.Max(0, maxShown)).ToList();
        PendingPicker = new SavedGamePicker(title ?? "", maxShown, allowCreate, allowDelete, shown, (s, g) =>
        {
            // Cleared before the answer goes out, so that a handler which opens another picker
            // does not have it wiped afterwards.
            PendingPicker = null;
            GamesService.Answer(() => done(s, g));
        });
    }

    private SavedGame OpenNow(string name)
    {
        // Comes before the read, so that the record returned describes the version that won.
        ResolveConflict(name);
        SavedGame? save;
        try
        {
            save = SavedGameFiles.Read(name);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException)
        {
            // Only unreadable content is renewed; an I/O failure goes on to Guard and leaves the
            // files as they are. The fresh metadata has zero played time, so a later conflicting
            // version with any played time wins over it.
            var aside = SavedGameFiles.RenewMeta(name, Device.Now);
            Log.Error($"SavedGameStore: the details of save '{name}' were unreadable ({e.Message}); kept them as {aside}, the data stays");
            save = SavedGameFiles.Read(name);
        }
        if (save == null)
        {
            SavedGameFiles.Write(name, "", TimeSpan.Zero, Device.Now, Array.Empty<byte>());
            save = SavedGameFiles.Read(name)!;
        }
        // The open mark lives only in this record. It is not stored, and ReadFrom returns every
        // save as not open.
        return save with { IsOpen = true };
    }

    /// <summary>
    /// Keeps one of two versions. Two hours from the other device replace one hour here, while
    /// equal times keep the local save. Local metadata that is missing or unreadable also lets the
    /// other version in; an unreadable conflict is left where it is.
    /// </summary>
    private static void ResolveConflict(string name)
    {
        var other = TryRead(name, SavedGameFiles.ReadConflict);
        if (other == null)
            return;
        var mine = TryRead(name, SavedGameFiles.Read);
        if (mine == null || other.PlayedTime > mine.PlayedTime)
            SavedGameFiles.TakeConflict(name);
        else
            SavedGameFiles.DropConflict(name);
    }

    /// <summary>
    /// A forced status replaces the whole check, so even a forced Success skips the service's own
    /// status and the enabled test.
    /// </summary>
    private ServiceStatus Check()
    {
        if (m_forced.Count > 0)
            return m_forced.Dequeue();
        var status = GamesService.RequestStatus();
        if (status == ServiceStatus.Success && !GamesService.SavedGamesEnabled)
        {
            Log.Error("SavedGameStore: saved games were not enabled when the service was configured");
            return ServiceStatus.InternalError;
        }
        return status;
    }

    /// <summary>
    /// Check runs before the record is looked at, so a forced status is used up even when the save
    /// is null or not open.
    /// </summary>
    private ServiceStatus CheckOpen(SavedGame? save)
    {
        var status = Check();
        if (status == ServiceStatus.Success && (save == null || !save.IsOpen || !SavedGameFiles.IsValidName(save.Name)))
        {
            Log.Error("SavedGameStore: the save is not open");
            return ServiceStatus.BadInput;
        }
        return status;
    }

    private static SavedGame? TryRead(string name) => TryRead(name, SavedGameFiles.Read);

    /// <summary>
    /// The delegate chooses between the save and its conflict version. Null stands for both missing
    /// and unreadable; only the log tells them apart. Exceptions outside the filter reach the
    /// caller.
    /// </summary>
    private static SavedGame? TryRead(string name, Func<string, SavedGame?> read)
    {
        try
        {
            return read(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException or ArgumentException or OverflowException)
        {
            Log.Error($"SavedGameStore: save '{name}' is unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Turns the listed exceptions into InternalError. Nothing is rolled back: files already
    /// written or deleted when the work fails stay that way.
    /// </summary>
    private static ServiceStatus Guard(Action work)
    {
        try
        {
            work();
            return ServiceStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException or ArgumentException or OverflowException)
        {
            Log.Error("SavedGameStore: " + e.Message);
            return ServiceStatus.InternalError;
        }
    }
}
