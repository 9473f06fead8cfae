namespace Vantorel.Engine;

/// <summary>Reads a small JSON file the player may have edited, touched or replaced by hand.</summary>
public static class JsonFileBytes
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The file's bytes without a UTF-8 byte-order mark (editors such as Notepad write one). A file that reports no
    /// length gives no bytes and is not opened: a named pipe in its place would block the open for ever.
    /// </summary>
    public static byte[] Read(string path)
    {
        if (new FileInfo(path).Length == 0)
        {
            return [];
        }
        var bytes = File.ReadAllBytes(path);
        return bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;
    }
}
