using System.Runtime.InteropServices;

namespace Scopa.Tests.Table;

/// <summary>The real X pointer, moved and clicked through the XTest extension, as a user's mouse would be.</summary>
internal sealed partial class XPointer : IDisposable
{
    private readonly IntPtr _display;

    private XPointer(IntPtr display) => _display = display;

    /// <summary>A connection to the display of $DISPLAY; null when there is none or XTest is missing.</summary>
    public static XPointer? Open()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XPointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>Moves the pointer to a point of an SDL window, wherever the X server has the window now; main thread.</summary>
    public static void MoveInWindow(IntPtr sdlWindow, int x, int y) => SDL_WarpMouseInWindow(sdlWindow, x, y);

    public void Button(bool pressed)
    {
        XTestFakeButtonEvent(_display, 1, pressed ? 1 : 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libSDL2-2.0.so.0")]
    private static partial void SDL_WarpMouseInWindow(IntPtr window, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
