using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantorel.Engine;

/// <summary>
/// Opens a file the player may have replaced by anything: only what is a regular file once links are followed is
/// read. A named pipe would block the open or the read for ever, a device such as /dev/zero never ends, and a folder
/// cannot be read at all; each gives a <see cref="NotRegularFileException"/> without a byte read.
/// </summary>
public static partial class RegularFile
{
    /// <summary>Opens the file for reading. The kind is judged on the opened handle, so what is read is what was checked.</summary>
    /// <exception cref="NotRegularFileException">It is (or links to) a pipe, a device, a folder or a socket.</exception>
    public static FileStream OpenRead(string path)
    {
        var handle = OperatingSystem.IsWindows() ? OpenOnWindows(path) : OpenOnUnix(path);
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    /// <summary>The whole file, which must hold no more than <paramref name="maxBytes"/>; longer files are refused unread.</summary>
    /// <exception cref="IOException">It cannot be opened, is not a regular file or is too long.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        var length = stream.Length;
        if (length > maxBytes)
        {
            throw new IOException($"{path} holds {length} bytes, more than the {maxBytes} such a file can hold");
        }
        var bytes = new byte[length];
        // A file cut short while it is read gives what it still held; one that grows is read to the length checked.
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    private static SafeFileHandle OpenOnUnix(string path)
    {
        // Without O_NONBLOCK opening a pipe waits for a writer; on a regular file the flag changes nothing.
        var flags = OperatingSystem.IsMacOS() ? 0x0004 | 0x0100_0000 : 0x0800 | 0x8_0000;
        var descriptor = Open(path, flags);
        if (descriptor < 0)
        {
            throw ErrorFor(path, Marshal.GetLastPInvokeError());
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (FStat(handle, out var status) != 0)
            {
                throw ErrorFor(path, Marshal.GetLastPInvokeError());
            }
            if ((status.Mode & KindMask) != RegularKind)
            {
                throw new NotRegularFileException(path, (status.Mode & KindMask) switch
                {
                    0x1000 => "a named pipe",
                    0x2000 or 0x6000 => "a device",
                    0x4000 => "a folder",
                    0xC000 => "a socket",
                    _ => "not a plain file",
                });
            }
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle OpenOnWindows(string path)
    {
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            throw new NotRegularFileException(path, "a folder");
        }
        // A link may name a device or a pipe (\\.\CON, \\.\pipe\...): only a file on a disk is read.
        if (GetFileType(handle) != FileTypeDisk)
        {
            handle.Dispose();
            throw new NotRegularFileException(path, "a device or a pipe");
        }
        return handle;
    }

    // The exceptions FileStream gives for the same errors, so callers handle both alike.
    private static Exception ErrorFor(string path, int errno)
    {
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            2 => new FileNotFoundException(message, path), // ENOENT
            1 or 13 => new UnauthorizedAccessException(message), // EPERM, EACCES
            _ => new IOException(message),
        };
    }

    private const int KindMask = 0xF000;
    private const int RegularKind = 0x8000;
    private const uint FileTypeDisk = 0x0001;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    // The runtime's own portable stat, the one FileStream uses: one layout on every Unix, where libc's differs by
    // system and processor. Its mode's kind bits are the common S_IF* values.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle descriptor, out FileStatus status);

    [LibraryImport("kernel32", EntryPoint = "GetFileType")]
    private static partial uint GetFileType(SafeFileHandle handle);

    // Only the leading fields are read; the size leaves room for every field the runtime's version writes after them.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }
}
