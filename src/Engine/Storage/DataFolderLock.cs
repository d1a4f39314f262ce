namespace Zentrova.Engine;

/// <summary>
/// Keeps a second running copy of the game off a data folder: an exclusive lock on "zentrova.lock"
/// in it, held while the game runs. The system drops the lock when the process ends, however it ends,
/// so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "zentrova.lock";

    private FileStream? m_file;

    private DataFolderLock(FileStream file, string path)
    {
        m_file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The lock on <paramref name="folder"/>, or null with the reason when another copy holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string error)
    {
        var path = System.IO.Path.Combine(folder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Write(pid);
            file.Flush();
            error = "";
            return new DataFolderLock(file, path);
        }
        catch (IOException e)
        {
            error = $"another copy of the game is using the data folder {folder} ({path} is locked: {e.Message})";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"cannot lock the data folder {folder} ({e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        m_file?.Dispose();
        m_file = null;
    }
}
