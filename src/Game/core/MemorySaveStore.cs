/// <summary>
/// A save store that keeps the record in memory for the run only; the encrypted local save
/// replaces it. Counts its writes so a caller can see what reached it.
/// </summary>
public class MemorySaveStore : ISaveStore
{
    private GameData? m_data;

    public event Action? onReload;

    public int Writes { get; private set; }
    public int LocalWrites { get; private set; }

    public MemorySaveStore(GameData? data = null) => m_data = data;

    public GameData? Get() => m_data;

    public void Set(GameData data)
    {
        m_data = data;
        Writes++;
    }

    public void LocalSet(GameData data)
    {
        m_data = data;
        LocalWrites++;
    }

    /// <summary>Replaces the record and tells the listeners, as a picked cloud save does.</summary>
    public void Replace(GameData? data)
    {
        m_data = data;
        onReload?.Invoke();
    }
}
