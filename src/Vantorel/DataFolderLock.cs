namespace Vantorel;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: both would save over each other's progress. The lock
/// is the operating system's advisory lock on a file in the folder, released however the holder ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vantorel.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>The lock, or null when another copy holds it. A folder that cannot hold the file (read-only, say)
    /// gives a lock that holds nothing: that run saves nothing anyway.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // On Linux and macOS, FileShare.None takes an exclusive advisory lock on the open file.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path) && IsHeldElsewhere(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();

    // Tells a lock held by another copy from a file that merely cannot be opened for writing (a read-only folder):
    // a shared lock for reading is refused only while someone holds the exclusive one.
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
