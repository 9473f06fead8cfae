using System.Runtime.InteropServices;

namespace Vantorel.Engine;

/// <summary>Puts a folder's entries on disk, so that a file renamed into it survives a power cut.</summary>
internal static partial class FolderSync
{
    private const int OpenReadOnlyCloseOnExec = 0x80000;

    /// <summary>Best effort: where the folder cannot be synced, the rename is as safe as the file system makes it.</summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var descriptor = Open(folder, OpenReadOnlyCloseOnExec);
        if (descriptor < 0)
        {
            return;
        }
        _ = Fsync(descriptor);
        _ = Close(descriptor);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
