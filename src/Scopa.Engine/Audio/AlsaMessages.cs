using System.Runtime.InteropServices;

namespace Scopa.Engine.Audio;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints each step of its failed search for one
/// ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'", ...) on standard error while the
/// sound library opens the device. During that open its messages go to a handler that drops them;
/// afterwards ALSA's own handler is back, so a machine with a device reports later faults as before.
/// </summary>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";

    // Static, so ALSA never calls a collected delegate; only the fixed part of ALSA's variadic handler is declared.
    private static readonly ErrorHandler Drop = (_, _, _, _, _) => { };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Null puts ALSA's default handler back.
    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    /// <summary>Runs <paramref name="open"/> with ALSA's messages dropped.</summary>
    public static T Quietly<T>(Func<T> open)
    {
        var dropping = TrySetHandler(Marshal.GetFunctionPointerForDelegate(Drop));
        try
        {
            return open();
        }
        finally
        {
            if (dropping)
                TrySetHandler(IntPtr.Zero);
        }
    }

    // Without ALSA there is nothing to quieten.
    private static bool TrySetHandler(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
