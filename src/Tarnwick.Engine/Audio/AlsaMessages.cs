using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Keeps the Linux sound library's own error lines off stderr: a machine without a sound card would print dozens of
/// them while the device is probed, and the backend already says in one warning that the game runs silent.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        silenced = true;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can print either.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The library calls this with a format and its arguments after them; taking the fixed ones and dropping the rest is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
