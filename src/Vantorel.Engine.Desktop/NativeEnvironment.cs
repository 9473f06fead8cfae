using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The C library's environment, which the window's native libraries read; .NET keeps a copy of its own. Change it
/// only before other threads start: it is not safe to change while another thread reads it.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets the variable unless it is set already; false when the C library refused.</summary>
    public static bool SetIfUnset(string name, string value) => setenv(name, value, 0) == 0;

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
