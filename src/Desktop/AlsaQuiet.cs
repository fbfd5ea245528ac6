using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CityCargo.Desktop;

/// <summary>
/// Without a sound card the ALSA library writes some thirty lines of its own to stderr while the sound
/// device is looked for. The game says it in one line ("No sound device: ..."), so ALSA's error
/// handler is replaced by one that says nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Install()
    {
        try
        {
            snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to quieten.
        }
    }

    // ALSA's handler takes a format and its arguments; the arguments are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(nint handler);
}
