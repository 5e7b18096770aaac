using System.Runtime.InteropServices;

namespace Tessaly.Desktop;

/// <summary>
/// The left mouse button as events, read from SDL (which the DesktopGL backend runs on but does not
/// report button events from): every press and release is kept with its window position, so one
/// inside a single frame is not lost to the once-a-frame poll. The watch is called on the thread that
/// pumps SDL's events (the main thread); the list is locked all the same.
/// </summary>
internal sealed class SdlMouseButtons : IDisposable
{
    private const uint SdlInitVideo = 0x20;
    private const uint SdlMouseButtonDown = 0x401;
    private const uint SdlMouseButtonUp = 0x402;
    private const byte SdlButtonLeft = 1;
    private const uint SdlTouchMouseId = uint.MaxValue; // mouse events SDL makes up from touches

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (Uint32 each), button, state, clicks,
    // padding (Uint8 each), x, y (Sint32 each).
    private const int WhichOffset = 12, ButtonOffset = 16, XOffset = 20, YOffset = 24;

    private readonly List<(int X, int Y, bool Down)> pending = [];
    private readonly EventFilter watch; // kept alive for as long as SDL holds it
    private readonly IntPtr watchPointer;
    private readonly WatchCall delWatch;
    private bool watching;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitCall(uint flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private SdlMouseButtons(WatchCall delWatch)
    {
        watch = OnEvent;
        watchPointer = Marshal.GetFunctionPointerForDelegate(watch);
        this.delWatch = delWatch;
    }

    /// <summary>The watch on SDL's events, or null (with the reason) when SDL is not the backend's library here.</summary>
    public static SdlMouseButtons? TryStart(out string? reason)
    {
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                reason = "SDL's library was not found";
                return null;
            }
            var wasInit = Call<WasInitCall>(sdl, "SDL_WasInit");
            var addWatch = Call<WatchCall>(sdl, "SDL_AddEventWatch");
            var delWatch = Call<WatchCall>(sdl, "SDL_DelEventWatch");
            // A copy of SDL other than the one the window runs on would never see an event.
            if ((wasInit(SdlInitVideo) & SdlInitVideo) == 0)
            {
                reason = "SDL's video is not running in this process";
                return null;
            }
            var buttons = new SdlMouseButtons(delWatch);
            addWatch(buttons.watchPointer, IntPtr.Zero);
            buttons.watching = true;
            reason = null;
            return buttons;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Moves the button changes since the last call into the list, oldest first.</summary>
    public void TakeChanges(List<(int X, int Y, bool Down)> into)
    {
        lock (pending)
        {
            into.AddRange(pending);
            pending.Clear();
        }
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // Nothing may escape into SDL's native frames.
        try
        {
            var type = (uint)Marshal.ReadInt32(sdlEvent);
            if (type is not (SdlMouseButtonDown or SdlMouseButtonUp)) return 1;
            if ((uint)Marshal.ReadInt32(sdlEvent, WhichOffset) == SdlTouchMouseId) return 1;
            if (Marshal.ReadByte(sdlEvent, ButtonOffset) != SdlButtonLeft) return 1;
            var change = (Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset), type == SdlMouseButtonDown);
            lock (pending) pending.Add(change);
        }
        catch (Exception)
        {
        }
        return 1;
    }

    public void Dispose()
    {
        if (!watching) return;
        watching = false;
        delWatch(watchPointer, IntPtr.Zero);
    }

    // These are the library files the backend ships for each system; loading one again gives the
    // copy already loaded, not a second one.
    internal static bool TryLoadSdl(out IntPtr handle)
    {
        string[] files = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var file in files)
        {
            if (NativeLibrary.TryLoad(file, typeof(SdlMouseButtons).Assembly, null, out handle)) return true;
        }
        handle = IntPtr.Zero;
        return false;
    }

    private static T Call<T>(IntPtr library, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
}
