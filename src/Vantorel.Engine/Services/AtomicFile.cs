namespace Vantorel.Engine;

/// <summary>Replaces a file whole: a reader sees the old file or the new one, never half of either, also after a power cut.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes through a temporary file of its own beside the path (two writers never share one), flushed to disk,
    /// renamed over the path, then the folder's entry synced. On failure the temporary file is removed and the
    /// error goes to the caller; the old file is untouched.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write's own error is the one worth reporting.
            }
            throw;
        }
        FolderSync.Flush(folder);
    }

    /// <summary>
    /// Removes the temporary files that writes to the files matching <paramref name="pattern"/> in
    /// <paramref name="folder"/> left behind when a kill or a power cut stopped them. Only those older than an hour
    /// go, far longer than any write takes, so another process's write in progress is never touched.
    /// </summary>
    public static void RemoveLeftovers(string folder, string pattern, TimeProvider clock)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            foreach (var file in Directory.EnumerateFiles(folder, pattern + ".*.tmp"))
            {
                if (clock.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(file) > TimeSpan.FromHours(1))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
