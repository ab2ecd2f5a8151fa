using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TintTrail.Desktop.Audio;

/// <summary>
/// ALSA prints a page of configuration complaints to the terminal whenever it finds no sound card; the game
/// already says "plays in silence" in one line. Its messages go nowhere unless TINTTRAIL_ALSA_LOG=1 asks for them.
/// </summary>
public static unsafe partial class AlsaErrorSilencer
{
    public const string AskVariable = "TINTTRAIL_ALSA_LOG";

    static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(AskVariable) == "1") return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
            installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will complain.
        }
    }

    // ALSA's handler is variadic; the fixed leading arguments are all it needs to be called safely.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int err, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
