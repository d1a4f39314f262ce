/*
 * Keeps one save record in memory and mirrors it to LocalStorage and, while m_googlePlayEnable is
 * on, to GoogleCloud. Awake claims the singleton, migrates if needed and calls Initialize, which
 * hooks the service events and then loads the local state. Cloud work passes through m_saveEvents:
 * Enqueue adds, Update takes the head while m_eventInProcess is false, StartOperation makes the
 * call and sets that flag, and a finish or error callback clears it. Callbacks that replace the
 * record save it locally before raising onReload.
 */
using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// Holds the current save record for <see cref="GamePrefs"/>: migrates the old save file once, writes
/// the local copy, runs cloud operations one at a time, takes a save picked in the cloud picker,
/// pays quest rewards, and raises <see cref="onReload"/> when its record was replaced.
/// </summary>
public class SaveGameManager : Behaviour, ISaveStore
{
    public const string LEGACY_FILE = "GameData.bexolund";

    public enum EventType
    {
        Create = 0,
        Read = 1,
        Write = 2,
    }

    /// <summary>
    /// One queued cloud operation. StartOperation uses the name and description for Create, just
    /// the name for Read, and the name, record, description and played time for Write.
    /// </summary>
    public struct SaveEvent
    {
        public EventType type;
        public string fileName;
        public GameData? data;
        public DateTime date;
        public string description;
        public float totalPlayedTime;
    }

    public static SaveGameManager? instance;

    private string m_fileName = "";
    /// <summary>
    /// Seconds from the loaded save; time since then is kept apart in m_playedTime. Set sends the
    /// sum: 3600 loaded and 120 since gives 3720.
    /// </summary>
    private float m_totalPlayedTime;
    private string m_description = "";
    private float m_playedTime;
    /// <summary>
    /// While false, Set queues no write and Update neither counts time nor starts operations. It is
    /// stored, so the next start knows whether to connect.
    /// </summary>
    private bool m_googlePlayEnable;
    private GameData? m_data;
    /// <summary>
    /// Each finish or error handler must clear this, or Update would start nothing more.
    /// </summary>
    private bool m_eventInProcess;
    private readonly List<SaveEvent> m_saveEvents = new();
    private bool m_subscribed;

    /// <summary>Raised when the record was replaced or a cloud operation failed.</summary>
    public event Action? onReload;

    internal IReadOnlyList<SaveEvent> PendingEvents => m_saveEvents;
    internal bool EventInProcess => m_eventInProcess;
    internal float PlayedTime => m_playedTime;
    internal string FileName => m_fileName;

    public GameData? Get() => m_data;

    /// <summary>
    /// Saves locally first, so the device has the record whatever becomes of the cloud write, which
    /// waits for Update.
    /// </summary>
    public void Set(GameData data)
    {
        m_data = data;
        UpdateLocalData();
        if (m_googlePlayEnable)
            Enqueue(EventType.Write, m_fileName, data, m_description, m_totalPlayedTime + m_playedTime);
    }

    public void LocalSet(GameData data)
    {
        m_data = data;
        UpdateLocalData();
    }

    /// <summary>
    /// Stores the fields as they stand, so a handler must finish changing them before it calls
    /// this.
    /// </summary>
    public void UpdateLocalData()
    {
        LocalStorage.FileName = m_fileName;
        LocalStorage.Description = m_description;
        LocalStorage.TotalPlayedTime = m_totalPlayedTime;
        LocalStorage.GooglePlayEnable = m_googlePlayEnable;
        LocalStorage.Save(m_data);
        Preferences.Save();
    }

    public void ReadLocalData()
    {
        m_fileName = LocalStorage.FileName;
        if (!GoogleCloud.IsValidFileName(m_fileName))
        {
            // Every cloud write to a name the service refuses would fail; a new name starts a new cloud save.
            Log.Error($"SaveGameManager: the stored cloud save name \"{Printable(m_fileName)}\" cannot name a save; using a new one");
            m_fileName = Device.NewGuidText();
        }
        m_description = LocalStorage.Description;
        m_totalPlayedTime = PlayedSeconds(LocalStorage.TotalPlayedTime, "the stored played time");
        m_googlePlayEnable = LocalStorage.GooglePlayEnable;
        m_data = LocalStorage.Load();
    }

    /// <summary>
    /// Unsubscribes first, because a second call would otherwise hook the handlers twice and pay
    /// each quest reward twice. The handlers are in place before Connect, so its result reaches
    /// OnConnect.
    /// </summary>
    public void Initialize()
    {
        Unsubscribe();
        GoogleLogin.onConnect += OnConnect;
        GoogleLogin.onDisconnect += OnDisconnect;
        GoogleLogin.Initialize();
        GoogleCloud.onCreate += OnCreate;
        GoogleCloud.onRead += OnRead;
        GoogleCloud.onFinishRead += OnFinishRead;
        GoogleCloud.onFinishWrite += OnFinishWrite;
        GoogleCloud.onFinishCreate += OnFinishCreate;
        GoogleCloud.onError += OnError;
        GoogleQuest.onQuestCompleted += OnQuestCompleted;
        m_subscribed = true;
        Analytics.Initialize();
        ReadLocalData();
        if (m_googlePlayEnable)
            GoogleLogin.Connect();
    }

    protected override void Awake()
    {
        // A duplicate leaves before it touches the store or the events, so the first manager stays
        // in charge.
        if (instance != null && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        GamePrefs.store = this;
        // Migration must precede Initialize, because ReadLocalData loads the record that
        // MigrateLegacyFile puts in storage. The flag is set even when the old file could not be
        // read, so the attempt is made once.
        if (!LocalStorage.IsPermissionRemoved)
            MigrateLegacyFile();
        LocalStorage.IsPermissionRemoved = true;
        Preferences.Save();
        Initialize();
    }

    protected override void Update()
    {
        if (!m_googlePlayEnable)
            return;
        m_playedTime += Time.unscaledDeltaTime;
        // Signed out, nothing would answer: the queue waits for the next sign-in instead of sticking.
        if (m_eventInProcess || m_saveEvents.Count == 0 || GoogleLogin.Status == GoogleLogin.State.Disconnect)
            return;
        // Oldest first, and at most one start per frame.
        var next = m_saveEvents[0];
        m_saveEvents.RemoveAt(0);
        StartOperation(next);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake must not clear the real instance.
        if (instance != this)
            return;
        Unsubscribe();
        instance = null;
    }

    /// <summary>The coins of a quest reward text: the number after its last "=", or the whole text.</summary>
    internal static bool TryParseQuestReward(string? text, out ulong coins)
    {
        // "reward=coins=250" splits into three parts and gives 250; "250" alone is its own last
        // part. Null, an empty number, a sign, a thousands separator or a value beyond ulong gives
        // false.
        var parts = (text ?? "").Split('=');
        return ulong.TryParse(parts[^1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out coins);
    }

    /// <summary>Forgets the instance (tests start each run from nothing).</summary>
    internal static void Reset()
    {
        instance?.Unsubscribe();
        instance = null;
    }

    private void StartOperation(SaveEvent operation)
    {
        switch (operation.type)
        {
            case EventType.Create:
                GoogleCloud.CreateFile(operation.fileName, operation.description);
                break;
            case EventType.Read:
                GoogleCloud.Read(operation.fileName);
                break;
            case EventType.Write:
                var data = operation.data ?? m_data;
                // Returning before the flag is set lets Update go on to the next operation; no
                // callback would come to clear it.
                if (data == null)
                    return;
                var stream = new MemoryStream();
                GameDataBinary.Write(data, stream);
                GoogleCloud.Write(operation.fileName, stream, operation.totalPlayedTime, operation.description);
                break;
        }
        m_eventInProcess = true;
    }

    // While signed out the queue cannot run, so a new operation replaces a waiting one of its kind.
    private void Enqueue(EventType type, string fileName, GameData? data, string description, float totalPlayedTime)
    {
        var operation = new SaveEvent { type = type, fileName = fileName, data = data, description = description, totalPlayedTime = totalPlayedTime };
        if (GoogleLogin.Status == GoogleLogin.State.Disconnect)
        {
            int waiting = m_saveEvents.FindIndex(e => e.type == type);
            if (waiting >= 0)
            {
                m_saveEvents[waiting] = operation;
                return;
            }
        }
        m_saveEvents.Add(operation);
    }

    /// <summary>
    /// Leaves storage with the existing record, the old file's or a new one, in that order of
    /// preference. The old file is only read and stays in place.
    /// </summary>
    private void MigrateLegacyFile()
    {
        if (!string.IsNullOrEmpty(LocalStorage.Data))
        {
            Log.Info("SaveGameManager: a saved record exists; the old save file is not migrated over it");
            return;
        }
        var path = Path.Combine(Device.persistentDataPath, LEGACY_FILE);
        GameData? data = null;
        if (File.Exists(path))
        {
            try
            {
                using var file = File.OpenRead(path);
                data = GameDataBinary.Read(file, "the old save file");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"SaveGameManager: could not open the old save file ({e.Message})");
            }
            if (data == null)
                Log.Error("SaveGameManager: the old save file could not be migrated; starting a new record");
        }
        m_data = data ?? GameData.NewForDevice();
        LocalStorage.Save(m_data);
    }

    private void OnConnect(bool success)
    {
        if (!success)
            return;
        m_googlePlayEnable = true;
        UpdateLocalData();
    }

    private void OnDisconnect()
    {
        m_googlePlayEnable = false;
        UpdateLocalData();
    }

    /// <summary>
    /// Starts a fresh save under a new name. The fields change together before UpdateLocalData, so
    /// the old save's name and time are not stored with the new record.
    /// </summary>
    private void OnCreate()
    {
        m_fileName = Device.NewGuidText();
        m_totalPlayedTime = 0f;
        m_description = LocalStorage.NewDescription();
        m_playedTime = 0f;
        m_googlePlayEnable = true;
        m_data = GameData.NewForDevice();
        UpdateLocalData();
        Enqueue(EventType.Create, m_fileName, m_data, m_description, 0f);
        onReload?.Invoke();
    }

    private void OnRead(string fileName) => Enqueue(EventType.Read, fileName, null, "", 0f);

    private void OnFinishRead(string fileName, MemoryStream data, float totalPlayedTime, string description)
    {
        // Cleared before the record is checked, so a bad save does not block the queue.
        m_eventInProcess = false;
        var record = GameDataBinary.Read(data, $"cloud save '{fileName}'");
        if (record == null)
        {
            // An empty or damaged cloud save must not wipe the progress on the device.
            Log.Error($"SaveGameManager: cloud save '{fileName}' holds no record; the device's record is kept");
            onReload?.Invoke();
            return;
        }
        // A name the service refuses is not taken over; the record is still loaded, and later
        // writes use the previous name.
        if (GoogleCloud.IsValidFileName(fileName))
            m_fileName = fileName;
        m_data = record;
        m_totalPlayedTime = PlayedSeconds(totalPlayedTime, $"cloud save '{Printable(fileName)}'");
        m_description = description;
        // Seconds counted before the load belong to the replaced save and must not be added to
        // this one's total.
        m_playedTime = 0f;
        UpdateLocalData();
        onReload?.Invoke();
    }

    private void OnFinishWrite() => m_eventInProcess = false;

    private void OnFinishCreate() => m_eventInProcess = false;

    /// <summary>
    /// Frees the queue as the finish handlers do; the failed operation is not queued again.
    /// </summary>
    private void OnError(GoogleCloud.Error error)
    {
        Log.Warning("SaveGameManager: cloud operation ended with " + error);
        m_eventInProcess = false;
        onReload?.Invoke();
    }

    private void OnQuestCompleted(string reward)
    {
        if (!TryParseQuestReward(reward, out var coins))
        {
            Log.Error($"SaveGameManager: quest reward \"{reward}\" holds no coin amount");
            return;
        }
        ulong money = GamePrefs.Money;
        // Compares before adding, because the ulong sum would wrap. With money 5 below the maximum
        // and 10 coins, money exceeds the maximum minus 10, so the result is the maximum.
        GamePrefs.Money = money > ulong.MaxValue - coins ? ulong.MaxValue : money + coins;
        GamePrefs.ForceSave();
    }

    /// <summary>
    /// Turns NaN, infinities and negatives into 0, since such a total would spoil the later sums
    /// sent to the cloud.
    /// </summary>
    private static float PlayedSeconds(float seconds, string source)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        Log.Error($"SaveGameManager: {source} gives a played time of {seconds} s; counting from 0");
        return 0f;
    }

    // Names from outside may hold control characters; the log shows them escaped.
    private static string Printable(string? text)
        => string.Concat((text ?? "").Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    /// <summary>
    /// Must remove exactly what Initialize adds: the service events are static and would go on
    /// calling a destroyed manager.
    /// </summary>
    private void Unsubscribe()
    {
        if (!m_subscribed)
            return;
        GoogleLogin.onConnect -= OnConnect;
        GoogleLogin.onDisconnect -= OnDisconnect;
        GoogleCloud.onCreate -= OnCreate;
        GoogleCloud.onRead -= OnRead;
        GoogleCloud.onFinishRead -= OnFinishRead;
        GoogleCloud.onFinishWrite -= OnFinishWrite;
        GoogleCloud.onFinishCreate -= OnFinishCreate;
        GoogleCloud.onError -= OnError;
        GoogleQuest.onQuestCompleted -= OnQuestCompleted;
        m_subscribed = false;
    }
}
