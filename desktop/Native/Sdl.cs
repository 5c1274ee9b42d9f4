/*
 * Binds a small set of SDL 2 functions to the native library and describes the event records that
 * SDL hands to an event watch. The first call to a static method runs the static constructor,
 * which registers Resolve; the runtime then asks Resolve for the library, and it tries the paths
 * from Candidates until one loads. An event is read by its leading type number first, then through
 * the struct that matches that number. Strings returned by SDL are native UTF-8 pointers, and the
 * small wrappers turn them into managed strings, with "" in place of null.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Meadow.Desktop.Native;

/// <summary>
/// The few calls into the SDL library that MonoGame ships and loads. They go to the very library MonoGame uses, so
/// that an event watch sees the events of MonoGame's window.
/// </summary>
internal static unsafe partial class Sdl
{
    /// <summary>
    /// An invented name, matching none of the file names in Candidates, so the imports below depend
    /// on Resolve to map it to a real file.
    /// </summary>
    private const string Library = "MeadowSDL2";

    /// <summary>
    /// These values arrive in the first field of each event struct. Being constants, they are
    /// compiled into their users, so reading them doesn't run the static constructor.
    /// </summary>
    public const uint SDL_QUIT = 0x100;
    public const uint SDL_WINDOWEVENT = 0x200;
    public const uint SDL_KEYDOWN = 0x300;
    public const uint SDL_KEYUP = 0x301;
    public const uint SDL_TEXTINPUT = 0x303;
    public const uint SDL_MOUSEMOTION = 0x400;
    public const uint SDL_MOUSEBUTTONDOWN = 0x401;
    public const uint SDL_MOUSEBUTTONUP = 0x402;
    public const uint SDL_MOUSEWHEEL = 0x403;
    public const uint SDL_FINGERDOWN = 0x700;
    public const uint SDL_FINGERUP = 0x701;
    public const uint SDL_FINGERMOTION = 0x702;

    /// <summary>
    /// Subtypes found in WindowEvent.Event, meaningful when the event's Type is SDL_WINDOWEVENT.
    /// </summary>
    public const byte SDL_WINDOWEVENT_SHOWN = 1;
    public const byte SDL_WINDOWEVENT_HIDDEN = 2;
    public const byte SDL_WINDOWEVENT_SIZE_CHANGED = 6;
    public const byte SDL_WINDOWEVENT_MINIMIZED = 7;
    public const byte SDL_WINDOWEVENT_MAXIMIZED = 8;
    public const byte SDL_WINDOWEVENT_RESTORED = 9;
    public const byte SDL_WINDOWEVENT_LEAVE = 11;
    public const byte SDL_WINDOWEVENT_FOCUS_GAINED = 12;
    public const byte SDL_WINDOWEVENT_FOCUS_LOST = 13;

    public const uint SDL_WINDOW_MINIMIZED = 0x40;

    /// <summary>The mouse id of mouse events that SDL makes up from touches.</summary>
    public const uint SDL_TOUCH_MOUSEID = uint.MaxValue;

    /// <summary>
    /// The runtime accepts one resolver per assembly and throws on a second registration; a static
    /// constructor runs once, which keeps to that. Calling the empty EnsureResolver is enough to
    /// trigger it.
    /// </summary>
    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    /// <summary>Where the SDL library was found, once loaded.</summary>
    public static string? LoadedFrom { get; private set; }

    /// <summary>Makes sure the library resolver is in place before any call.</summary>
    public static void EnsureResolver()
    {
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // The resolver is consulted for the whole assembly's imports, "libc" in ProcessMemory
        // among them. A zero handle sends those back to the runtime's normal search.
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        foreach (var candidate in Candidates())
        {
            // TryLoad returns false for a missing or unloadable file instead of throwing, so the
            // loop can move on to the next place.
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                LoadedFrom = candidate;
                return handle;
            }
        }
        throw new DllNotFoundException("The SDL library that MonoGame ships was not found.");
    }

    /// <summary>The places MonoGame itself loads SDL from, in its order.</summary>
    private static IEnumerable<string> Candidates()
    {
        var file = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        // Gives "win-x64" or "linux-arm64", for example, but plain "osx" on either Mac
        // architecture, as that folder has no architecture suffix.
        var rid = os == "osx" ? "osx" : os + "-" + arch;
        var monoGameDir = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location);
        foreach (var dir in new[] { monoGameDir, AppContext.BaseDirectory }.Distinct())
        {
            // An assembly bundled into a single-file program has an empty Location, which leaves
            // no directory to search.
            if (string.IsNullOrEmpty(dir))
            {
                continue;
            }
            yield return Path.Combine(dir, "runtimes", rid, "native", file);
            yield return Path.Combine(dir, file);
        }
        // A bare file name leaves the search to the operating system, so an installed SDL is
        // reached after the folders above have failed.
        yield return file;
    }

    /// <summary>
    /// The two fields that open each event struct below, enough to read Type before choosing the
    /// full layout. Field order and sizes must match SDL's C structs, since the memory is SDL's
    /// own.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct CommonEvent
    {
        public uint Type;
        public uint Timestamp;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct WindowEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public byte Event;
        public byte Padding1;
        public byte Padding2;
        public byte Padding3;
        public int Data1;
        public int Data2;
    }

    /// <summary>
    /// The four single bytes fill offsets 12 to 15, which puts Scancode at 16. Mod ends at 26, and
    /// sequential layout adds two bytes so that Unused starts at 28.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct KeyboardEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public byte State;
        public byte Repeat;
        public byte Padding2;
        public byte Padding3;
        public int Scancode;
        public int Sym;
        public ushort Mod;
        public uint Unused;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct TextInputEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        /// <summary>
        /// UTF-8 bytes ending in a zero, held inside the struct itself, so the text must be copied
        /// out before the event's memory goes away.
        /// </summary>
        public fixed byte Text[32];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MouseMotionEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public uint State;
        public int X;
        public int Y;
        public int XRel;
        public int YRel;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MouseButtonEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public byte Button;
        public byte State;
        public byte Clicks;
        public byte Padding1;
        public int X;
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MouseWheelEvent
    {
        public uint Type;
        public uint Timestamp;
        public uint WindowId;
        public uint Which;
        public int X;
        public int Y;
        public uint Direction;
        public float PreciseX;
        public float PreciseY;
    }

    /// <summary>
    /// TouchId starts at offset 8, already aligned for a long, so no padding is needed. X and Y are
    /// fractions of the window, from 0 to 1, not pixels: 0.5 across a window 800 wide is 400.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct TouchFingerEvent
    {
        public uint Type;
        public uint Timestamp;
        public long TouchId;
        public long FingerId;
        public float X;
        public float Y;
        public float Dx;
        public float Dy;
        public float Pressure;
        public uint WindowId;
    }

    /// <summary>
    /// SDL's boolean is a four-byte integer, hence the I4 marshalling of the result.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    public static partial bool SDL_SetHint(string name, string value);

    /// <summary>
    /// The filter is a raw function pointer, so it must point to a static unmanaged-callable
    /// method, and no exception may escape from it into SDL.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>
    /// SDL finds the watch by function and userdata together, so pass the same pair that was added.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [LibraryImport(Library)]
    public static partial IntPtr SDL_GetClipboardText();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SDL_SetClipboardText(string text);

    [LibraryImport(Library)]
    public static partial void SDL_free(IntPtr memory);

    [LibraryImport(Library)]
    public static partial void SDL_GetWindowSize(IntPtr window, out int w, out int h);

    /// <summary>
    /// Measured in pixels, while SDL_GetWindowSize uses window units; on a high-density display a
    /// window 800 wide may be 1600 here.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void SDL_GL_GetDrawableSize(IntPtr window, out int w, out int h);

    [LibraryImport(Library)]
    public static partial uint SDL_GetWindowFlags(IntPtr window);

    [LibraryImport(Library)]
    public static partial uint SDL_GetWindowID(IntPtr window);

    [LibraryImport(Library)]
    public static partial void SDL_HideWindow(IntPtr window);

    [LibraryImport(Library)]
    public static partial IntPtr SDL_GetError();

    [LibraryImport(Library)]
    public static partial IntPtr SDL_GetCurrentVideoDriver();

    /// <summary>The name of the video driver SDL chose, such as "x11", "wayland" or "offscreen"; "" before it chose.</summary>
    public static string CurrentVideoDriver() => Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver()) ?? "";

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    public static string GetClipboard()
    {
        var p = SDL_GetClipboardText();
        if (p == IntPtr.Zero)
        {
            return "";
        }
        // The text is a copy that the caller owns, so it is released with SDL's own allocator even
        // if the conversion throws.
        try
        {
            return Marshal.PtrToStringUTF8(p) ?? "";
        }
        finally
        {
            SDL_free(p);
        }
    }

    /// <summary>
    /// The message stays SDL's property and must not be passed to SDL_free, unlike the clipboard
    /// text.
    /// </summary>
    public static string LastError() => Marshal.PtrToStringUTF8(SDL_GetError()) ?? "";
}
