namespace Vantorel.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: both would save over each other's progress. The lock
/// is the operating system's advisory lock on a file in the folder, released however the holder ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vantorel.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// The lock, or why this copy must not start: another copy holds it, or the lock file is there but can be neither
    /// written nor read (a folder in its place, another user's private file), which would leave two copies
    /// unguarded. A folder that cannot hold the file at all (read-only, missing) gives a lock that holds nothing,
    /// with a line to say so: that run saves nothing there anyway.
    /// </summary>
    public static (DataFolderLock? Lock, string? Refusal, string? Warning) TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var anotherCopy = $"another copy of the game is using {dataDir}; close it first, or give this one another --data-dir.";
        try
        {
            // On Linux and macOS, FileShare.None takes an exclusive advisory lock on the open file.
            return (new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)), null, null);
        }
        catch (IOException) when (File.Exists(path) && IsHeldElsewhere(path))
        {
            return (null, anotherCopy, null);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(path))
        {
            // Another user's lock file, or a read-only disk: the same exclusive lock holds through a handle for reading.
            try
            {
                return (new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)), null, null);
            }
            catch (IOException) when (IsHeldElsewhere(path))
            {
                return (null, anotherCopy, null);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return (null, CannotOpen(path, again), null);
            }
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && Directory.Exists(path))
        {
            return (null, CannotOpen(path, e), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new DataFolderLock(null), null,
                $"{dataDir} cannot hold the lock file {FileName} ({e.Message}); this copy plays without it, and a second copy on the folder would not be refused.");
        }
    }

    private static string CannotOpen(string path, Exception e) =>
        $"the lock file {path} cannot be opened ({e.Message}), so a second copy could not be kept off the folder; remove it, or give another --data-dir.";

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
