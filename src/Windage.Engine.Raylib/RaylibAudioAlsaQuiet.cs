using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Windage.Engine.Raylib;

/// <summary>
/// On Linux the sound library (ALSA) prints its own complaints straight to standard error when it
/// finds no sound card. raylib's audio is about to try ALSA; its errors are replaced by a handler that
/// drops them, since the game logs the outcome itself.
/// </summary>
internal static unsafe partial class RaylibAudioAlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will print either.
        }
    }

    // The real handler type is variadic; one that reads only the fixed arguments (and none at all) is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
