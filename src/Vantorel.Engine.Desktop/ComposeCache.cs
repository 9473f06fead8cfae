namespace Vantorel.Engine.Desktop;

/// <summary>
/// A folder for libX11's parsed table of compose sequences (dead keys, the Compose key). Opening the window reads
/// that table from a half-megabyte text file, 7-15 ms each time it is asked for, unless a parsed copy is kept; libX11
/// keeps one only in a folder that already exists (XCOMPOSECACHE's, else ~/.compose-cache, which nothing makes), and
/// never for root.
/// </summary>
public static class ComposeCache
{
    private static string? s_folder;

    /// <summary>
    /// Points this process's libX11 at <paramref name="folder"/>, unless the user named a cache folder of their own.
    /// Call it before other threads start: the C library's environment is not safe to change while another thread
    /// reads it. The folder itself is made when the window opens.
    /// </summary>
    public static void KeepIn(string folder)
    {
        // libX11 reads "folder=file" as a folder and a file name.
        if (!OperatingSystem.IsLinux() || folder.Contains('=') || Environment.GetEnvironmentVariable("XCOMPOSECACHE") is not null)
        {
            return;
        }
        if (NativeEnvironment.SetIfUnset("XCOMPOSECACHE", folder))
        {
            s_folder = folder;
        }
    }

    /// <summary>Makes the folder just before the window opens, so that a start that opens none leaves none.</summary>
    internal static void MakeFolder()
    {
        if (s_folder is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(s_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // libX11 then reads the text file, as it would without a cache.
        }
    }
}
