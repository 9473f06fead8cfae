namespace Vantorel.Engine;

/// <summary>Reads a small JSON file the player may have edited, touched or replaced by hand.</summary>
public static class JsonFileBytes
{
    /// <summary>Far more than any settings file holds; a longer one is refused unread.</summary>
    public const int MaxBytes = 16 << 20;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The file's bytes without a UTF-8 byte-order mark (editors such as Notepad write one). Only a regular file is
    /// read (<see cref="RegularFile"/>): a pipe or a device in its place gives a <see cref="NotRegularFileException"/>.
    /// </summary>
    public static byte[] Read(string path)
    {
        var bytes = RegularFile.ReadAllBytes(path, MaxBytes);
        return bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;
    }
}
