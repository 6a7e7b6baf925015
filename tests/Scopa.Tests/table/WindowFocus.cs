using System.Runtime.InteropServices;

namespace Scopa.Tests.Table;

/// <summary>
/// Puts a window on top and gives it the input focus, as a window manager would when it is clicked:
/// on a bare X server another test's window can take both, and a window without focus gets no touch.
/// </summary>
internal static partial class WindowFocus
{
    /// <summary>Raises and focuses the SDL window behind a MonoGame window's handle; main thread.</summary>
    public static void Take(IntPtr sdlWindow)
    {
        try
        {
            SDL_RaiseWindow(sdlWindow);
            _ = SDL_SetWindowInputFocus(sdlWindow);
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libSDL2-2.0.so.0")]
    private static partial void SDL_RaiseWindow(IntPtr window);

    [LibraryImport("libSDL2-2.0.so.0")]
    private static partial int SDL_SetWindowInputFocus(IntPtr window);
}
