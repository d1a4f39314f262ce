/*
 * Runs read, write and create requests against the games service's saved games as a small state
 * machine. A request notes its kind in m_status and its arguments in a data object, then opens the
 * file; OnOpened uses m_status to choose the next step, which reads the bytes or commits new ones.
 * Success raises the matching finish event, and failure at any stage goes through Fail to onError.
 * All of this is shared static state, so a caller should start a request only while Status is
 * None. ShowUI stands apart: it reports the player's choice, and the caller then starts the
 * request.
 */
using System.Text;
using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// Saved games in the cloud: one request at a time, answered by one of its events. Every request
/// does nothing while the player is signed out.
/// </summary>
public static class GoogleCloud
{
    public enum State
    {
        None = 0,
        Read = 1,
        Write = 2,
        Create = 3,
    }

    /// <summary>
    /// FileIsNotOpen is raised here, by IsOpen; the other values are translated from the service's
    /// answers by ToError.
    /// </summary>
    public enum Error
    {
        TomeOut = 0,
        FileIsNotOpen = 1,
        Internal = 2,
        Authentication = 3,
        BadInput = 4,
        UserClosed = 5,
    }

    public class WriteData
    {
        public string fileName = "";
        public MemoryStream data = new();
        public float totalPlayTime;
        public string description = "";
    }

    public class ReadData
    {
        public string fileName = "";
        public float totalPlayTime;
        public string description = "";
    }

    public class CreateData
    {
        public string fileName = "";
        public string description = "";
    }

    /// <summary>
    /// A created save is committed with this single space, one byte in UTF-8, so whoever reads it
    /// back must expect content that holds no progress.
    /// </summary>
    private static readonly byte[] NEW_SAVE_DATA = Encoding.UTF8.GetBytes(" ");

    private static State m_status = State.None;
    private static WriteData m_writeData = new();
    private static ReadData m_readData = new();
    private static CreateData m_createData = new();

    /// <summary>An existing save was chosen in the picker.</summary>
    public static event Action<string>? onRead;
    /// <summary>The picker's new-save choice.</summary>
    public static event Action? onCreate;
    /// <summary>File name, data, played seconds, description.</summary>
    public static event Action<string, MemoryStream, float, string>? onFinishRead;
    public static event Action? onFinishWrite;
    public static event Action? onFinishCreate;
    public static event Action<Error>? onError;

    public static State Status => m_status;

    /// <summary>Whether a cloud save can carry this name (a plain file name: no control characters, not empty).</summary>
    public static bool IsValidFileName(string? fileName) => SavedGameStore.IsValidName(fileName);

    public static void ShowUI(string title, uint maxNumToDisplay)
    {
        if (GoogleLogin.SignedOut || !GamesService.IsAuthenticated)
            return;
        // The limit is clamped before the cast because an unsigned value above int.MaxValue would
        // turn negative: 3000000000 would become -1294967296, and is passed as 2147483647 instead.
        GamesService.SavedGames.ShowSelectUI(title, (int)Math.Min(maxNumToDisplay, int.MaxValue), allowCreate: true, allowDelete: true, OnPicked);
    }

    public static void CreateFile(string fileName, string description)
    {
        // Returning here raises no event, not even onError, so a caller must not wait for an
        // answer while signed out.
        if (GoogleLogin.SignedOut)
            return;
        // Status and data are set before Open, since OnOpened relies on both when the answer
        // comes.
        m_status = State.Create;
        m_createData = new CreateData { fileName = fileName, description = description };
        Open(fileName);
    }

    public static void Write(string fileName, MemoryStream data, float totalPlayTime, string description)
    {
        if (GoogleLogin.SignedOut)
            return;
        m_status = State.Write;
        // Keeps a reference to the caller's stream, whose bytes are fetched only once the save is
        // open. The stream must not be null and should stay unchanged until the request is
        // answered.
        m_writeData = new WriteData { fileName = fileName, data = data, totalPlayTime = totalPlayTime, description = description };
        Open(fileName);
    }

    public static void Read(string fileName)
    {
        if (GoogleLogin.SignedOut)
            return;
        m_status = State.Read;
        m_readData = new ReadData { fileName = fileName };
        Open(fileName);
    }

    private static void Open(string fileName) => GamesService.SavedGames.Open(fileName, OnOpened);

    private static void OnOpened(ServiceStatus status, SavedGame? save)
    {
        if (status != ServiceStatus.Success)
        {
            Fail(status);
            return;
        }
        // A successful answer that arrives when the status is None matches no case and is dropped.
        switch (m_status)
        {
            case State.Read: ReadOpened(save); break;
            case State.Write: WriteOpened(save); break;
            case State.Create: CreateOpened(save); break;
        }
    }

    private static void ReadOpened(SavedGame? save)
    {
        if (!IsOpen(save))
            return;
        // Replaces the requested name with what the opened save reports about itself; these are
        // the values onFinishRead hands out.
        m_readData = new ReadData { fileName = save.Name, description = save.Description, totalPlayTime = (float)save.PlayedTime.TotalSeconds };
        GamesService.SavedGames.ReadBinaryData(save, (status, bytes) =>
        {
            if (status != ServiceStatus.Success)
            {
                Fail(status);
                return;
            }
            // Must come before the event: a listener may call Write from there, and clearing the
            // status afterwards would wipe out its State.Write.
            m_status = State.None;
            onFinishRead?.Invoke(m_readData.fileName, new MemoryStream(bytes), m_readData.totalPlayTime, m_readData.description);
        });
    }

    private static void WriteOpened(SavedGame? save)
    {
        // The current listeners of onFinishWrite are passed along as a delegate, so one added
        // after this point is not told about this write.
        if (IsOpen(save))
            Commit(save, m_writeData.totalPlayTime, m_writeData.description, WholeBuffer(m_writeData.data), onFinishWrite);
    }

    private static void CreateOpened(SavedGame? save)
    {
        if (IsOpen(save))
            Commit(save, 0f, m_createData.description, NEW_SAVE_DATA, onFinishCreate);
    }

    /// <summary>
    /// Also ends the request with FileIsNotOpen when it returns false, so callers just stop. The
    /// attribute lets the compiler treat save as non-null after true.
    /// </summary>
    private static bool IsOpen([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SavedGame? save)
    {
        if (save != null && save.IsOpen)
            return true;
        Fail(Error.FileIsNotOpen);
        return false;
    }

    private static void Commit(SavedGame save, float playedSeconds, string description, byte[] data, Action? finished)
    {
        // A damaged played time must not stop the write; the save's time starts again instead.
        if (!float.IsFinite(playedSeconds) || playedSeconds < 0f)
        {
            Log.Warning($"GoogleCloud: played time {playedSeconds} s cannot be stored; writing 0");
            playedSeconds = 0f;
        }
        GamesService.SavedGames.CommitUpdate(save, description, TimeSpan.FromSeconds(playedSeconds), data, (status, _) =>
        {
            if (status != ServiceStatus.Success)
            {
                Fail(status);
                return;
            }
            m_status = State.None;
            finished?.Invoke();
        });
    }

    private static void OnPicked(ServiceStatus status, SavedGame? save)
    {
        if (status != ServiceStatus.Success)
        {
            Fail(status);
            return;
        }
        // A missing save or an empty name stands for the new-save choice. Either event only
        // reports the choice: nothing has been read or created yet.
        if (string.IsNullOrEmpty(save?.Name))
            onCreate?.Invoke();
        else
            onRead?.Invoke(save.Name);
    }

    // The buffer is committed whole, zero bytes past the end included; readers stop at the graph's end.
    private static byte[] WholeBuffer(MemoryStream data)
    {
        // This is the stream's own array at full capacity, not a copy: ten bytes written to a new
        // MemoryStream usually leave a 256-byte buffer, and all 256 are committed.
        if (data.TryGetBuffer(out var segment) && segment.Array != null)
            return segment.Array;
        // Reached when the stream hides its buffer, as one built by new MemoryStream(bytes) does,
        // such as those from onFinishRead. The copy has exactly the stream's length, whatever its
        // position.
        return data.ToArray();
    }

    private static void Fail(ServiceStatus status) => Fail(ToError(status));

    // Idle again before the listeners run, so one that starts the next request is not undone.
    private static void Fail(Error error)
    {
        m_status = State.None;
        onError?.Invoke(error);
    }

    // Any answer not in the table still ends the request, as an internal error.
    private static Error ToError(ServiceStatus status)
    {
        switch (status)
        {
            case ServiceStatus.TimeOut: return Error.TomeOut;
            case ServiceStatus.InternalError: return Error.Internal;
            case ServiceStatus.AuthenticationError: return Error.Authentication;
            case ServiceStatus.BadInput: return Error.BadInput;
            case ServiceStatus.UserClosed: return Error.UserClosed;
            default:
                Log.Warning($"GoogleCloud: unexpected answer {status}; the request ends as an internal error");
                return Error.Internal;
        }
    }

    /// <summary>Back to idle with no listeners (tests).</summary>
    internal static void Reset()
    {
        // Static events outlive a single test, so they are cleared as well; otherwise an earlier
        // test's listeners would still be called.
        m_status = State.None;
        m_writeData = new();
        m_readData = new();
        m_createData = new();
        onRead = null;
        onCreate = null;
        onFinishRead = null;
        onFinishWrite = null;
        onFinishCreate = null;
        onError = null;
    }
}
