/*
 * Sends a window the close request through libX11, on a connection opened for that one call.
 * RequestClose fills in the event by hand, sends it, flushes and disconnects. It only asks: the
 * program that owns the window ends in its own time, so the caller has to wait for the exit
 * separately.
 */
using System.Runtime.InteropServices;

namespace Meadow.Desktop.Tests.Support;

/// <summary>Asks a window to close as its title bar's close button does: a WM_DELETE_WINDOW message.</summary>
public static partial class X11
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>
    /// Xlib's event union is 24 longs, 192 bytes on 64-bit. The fields here fill only the first 96,
    /// and the fixed size gives Xlib the full block it may read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref XClientMessageEvent e);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    public static void RequestClose(string displayName, ulong window)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The display " + displayName + " could not be opened.");
        }
        try
        {
            // The message type says that this is a window manager protocol message, and the first
            // data item names the protocol. Format 32 marks the data as long items. Passing 0 to
            // XInternAtom creates an atom that does not exist yet.
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = (nuint)window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // With an empty mask and no propagation the event goes to the client that created the
            // window. A zero result means the event could not be encoded; a non-zero one does not
            // prove that the window handled it.
            if (XSendEvent(display, (nuint)window, 0, 0, ref e) == 0)
            {
                throw new InvalidOperationException("The close message could not be sent.");
            }
            // XSendEvent only queues the request; this writes it out to the server.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
