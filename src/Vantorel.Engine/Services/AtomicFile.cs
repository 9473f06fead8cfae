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
}
