using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// ALSA's library writes its own failures to standard error: some forty lines when the machine has no sound card,
/// as under Xvfb in CI. While a call runs, they are dropped; the caller reports the outcome in one line.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    public static void Silenced(Action call)
    {
        delegate* unmanaged[Cdecl]<nint, int> setHandler = null;
        if (NativeLibrary.TryLoad(Library, out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            setHandler = (delegate* unmanaged[Cdecl]<nint, int>)export;
        }
        if (setHandler is null)
        {
            call();
            return;
        }
        setHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            call();
        }
        finally
        {
            setHandler(0); // ALSA's own handler again
        }
    }

    // The handler is variadic in C; the arguments after the format are never read, so they need not be declared.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
