using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// A folder for Mesa's cache of compiled shaders, for when Mesa's own cannot be written. Mesa keeps it under
/// $XDG_CACHE_HOME, else under the .cache folder of the home the password file names (not $HOME), and makes at most
/// the last two folders of that path; a player whose account has no usable home (a service account, a sandbox)
/// would compile every shader again at every start, half a second in a software renderer.
/// </summary>
public static partial class ShaderCache
{
    private const string Variable = "MESA_SHADER_CACHE_DIR";

    /// <summary>
    /// Points this process's Mesa at <paramref name="folder"/> when its usual folder cannot be written, unless the
    /// player named a folder of their own. Call it before other threads start (see <see cref="NativeEnvironment"/>);
    /// Mesa makes the folder itself when the window opens.
    /// </summary>
    public static void KeepIn(string folder)
    {
        // The older name still works in Mesa, with a warning.
        if (!OperatingSystem.IsLinux()
            || Environment.GetEnvironmentVariable(Variable) is not null
            || Environment.GetEnvironmentVariable("MESA_GLSL_CACHE_DIR") is not null)
        {
            return;
        }
        if (MesaFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), PasswordHome()) is { } usual && CanMake(usual))
        {
            return;
        }
        NativeEnvironment.SetIfUnset(Variable, folder);
    }

    /// <summary>The folder Mesa would use, or null when it would use none.</summary>
    internal static string? MesaFolder(string? cacheHome, string? passwordHome) => cacheHome switch
    {
        "" => null,
        not null => Path.Combine(cacheHome, "mesa_shader_cache"),
        null => passwordHome is null ? null : Path.Combine(passwordHome, ".cache", "mesa_shader_cache"),
    };

    /// <summary>Whether the folder, or its parent or grandparent where it is missing (Mesa makes those two), is a folder this user may write in.</summary>
    internal static bool CanMake(string folder)
    {
        var path = Path.GetFullPath(folder);
        for (var missing = 0; missing <= 2 && path is not null; missing++, path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
            {
                return access(path, WriteAndSearch) == 0;
            }
            if (File.Exists(path))
            {
                return false;
            }
        }
        return false;
    }

    private static string? PasswordHome()
    {
        // struct passwd on 64-bit Linux: name, password, uid and gid (4 bytes each), gecos, then the home folder.
        var entry = getpwuid(getuid());
        return entry == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, 32));
    }

    private const int WriteAndSearch = 2 | 1;

    [LibraryImport("libc.so.6", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc.so.6", EntryPoint = "getuid")]
    private static partial uint getuid();

    [LibraryImport("libc.so.6", EntryPoint = "getpwuid")]
    private static partial IntPtr getpwuid(uint uid);
}
