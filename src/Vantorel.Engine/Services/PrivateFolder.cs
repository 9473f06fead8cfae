using System.Runtime.InteropServices;

namespace Vantorel.Engine;

/// <summary>
/// A folder of this user's own in a place every user can write to, such as the temporary folder. Anyone may have
/// made the name first, as a link to somewhere else or as a folder of their own, to read or replace what is kept
/// there; so the name is used only when it is a folder, no link, owned by this user and writable by no one else.
/// </summary>
public static partial class PrivateFolder
{
    /// <summary>Makes the folder (readable by this user only), or checks the one there; false when it may not be used.</summary>
    public static bool TryMake(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The temporary folder on Windows is in the user's own profile already.
                Directory.CreateDirectory(path);
                return true;
            }
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return LStat(path, out var status) == 0
                && (status.Mode & 0xF000) == 0x4000 // a folder, the name itself not a link
                && status.Uid == GetEffectiveUserId()
                && (status.Mode & 0x12) == 0; // no write for group or others
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The runtime's own portable lstat, as RegularFile uses its fstat.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LStat(string path, out FileStatus status);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
    }
}
