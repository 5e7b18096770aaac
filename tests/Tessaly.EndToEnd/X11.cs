/*
 * Builds a client message by hand and sends it to a window through Xlib, over a display connection
 * opened for that one call. The window's owner decides what to do with the message, so callers
 * wait for the process to exit afterwards.
 */
using System.Runtime.InteropServices;

namespace Tessaly.EndToEnd;

/// <summary>
/// Asks a window to close the way a window manager's close button does (WM_DELETE_WINDOW), so the
/// game goes through its own quit path. The virtual screen has no window manager to do it.
/// </summary>
public static partial class X11
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>
    /// XSendEvent reads a whole XEvent, which is 24 longs or 192 bytes on 64-bit Linux, so the
    /// struct must be that large although few fields are named. The offsets follow the 64-bit C
    /// layout: the int at 0 is padded so that serial starts at 8.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public nuint serial;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public nint display;
        [FieldOffset(32)] public nuint window;
        [FieldOffset(40)] public nuint messageType;
        [FieldOffset(48)] public int format;
        [FieldOffset(56)] public nint data0;
        [FieldOffset(64)] public nint data1;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    /// <summary>
    /// With onlyIfExists at 0 the atom is created when the server does not have it yet.
    /// </summary>
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, ref ClientMessageEvent e);

    [LibraryImport(Lib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);

    public static void Close(string display, ulong window)
    {
        var d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"Cannot open display {display}.");
        try
        {
            // Format 32 makes the data an array of C longs, 8 bytes apart here, hence data0 at 56
            // and data1 at 64. The protocol's timestamp, data1, stays 0, which means the current
            // time.
            var e = new ClientMessageEvent
            {
                type = ClientMessage,
                window = (nuint)window,
                messageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                format = 32,
                data0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
            };
            // An empty mask without propagation delivers the event to the client that created the
            // window.
            XSendEvent(d, (nuint)window, 0, 0, ref e);
            // XSendEvent only queues the request in the client's buffer; the flush sends it to the
            // server.
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
