/*
 * Binds the SDL2 functions that window input needs and mirrors the native event in a struct of the
 * same layout. The static constructor maps the library's made-up name to the platform's file
 * before the first call. PollEvent then fills an Event, whose Kind tells the caller which of the
 * overlapping fields to read. Text comes out through ReadText and ReadClipboard, which turn native
 * UTF-8 into strings.
 */
using System.Runtime.InteropServices;

namespace Outpace.Desktop;

/// <summary>
/// The few calls that go straight to the window library under the graphics framework,
/// which offers neither physical keys nor the input method's unfinished syllable.
/// </summary>
static class Sdl
{
    const string Library = "window-library";

    static Sdl()
    {
        var file =
            OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        // A resolver can be set only once per assembly, and a static constructor runs only once.
        // Returning 0 for other names leaves them to the runtime's usual search.
        NativeLibrary.SetDllImportResolver(
            typeof(Sdl).Assembly,
            (name, assembly, path) => name == Library ? NativeLibrary.Load(file, assembly, path) : 0
        );
    }

    public enum EventKind : uint
    {
        Quit = 0x100,
        Window = 0x200,
        /// <summary>
        /// The members without a value count on from here, so their order matters: KeyUp is 0x301,
        /// Composition 0x302 and Text 0x303.
        /// </summary>
        KeyDown = 0x300,
        KeyUp,
        Composition,
        Text,
        MouseMove = 0x400,
        MouseDown,
        MouseUp,
        Wheel,
    }

    public enum WindowChange : byte
    {
        Minimized = 7,
        Restored = 9,
        FocusLost = 13,
    }

    /// <summary>One event. Which fields hold a value depends on its kind.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 56)]
    public struct Event
    {
        /// <summary>
        /// The text starts after three four-byte fields: kind, time stamp and window number.
        /// </summary>
        const int TextOffset = 12;

        [FieldOffset(0)]
        public EventKind Kind;

        [FieldOffset(12)]
        public WindowChange Change;

        [FieldOffset(13)]
        public byte KeyRepeat;

        [FieldOffset(16)]
        public Key Key;

        [FieldOffset(24)]
        public ushort KeyModifiers;

        /// <summary>
        /// Shares its offset with Key, as MouseX does with WheelNotches. Reading one for an event
        /// of the other's kind gives a meaningless number.
        /// </summary>
        [FieldOffset(16)]
        public byte MouseButton;

        [FieldOffset(20)]
        public int MouseX;

        [FieldOffset(24)]
        public int MouseY;

        [FieldOffset(20)]
        public int WheelNotches;

        public readonly string ReadText()
        {
            // Views the struct as raw bytes and takes the text up to its first zero byte: 'h',
            // 'i', 0 gives "hi". Without a zero, IndexOf gives -1, which Max turns into an empty
            // text.
            var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<Event>(in this))[TextOffset..];
            return System.Text.Encoding.UTF8.GetString(bytes[..Math.Max(0, bytes.IndexOf((byte)0))]);
        }
    }

    /// <summary>
    /// Returns 0 when the queue is empty; otherwise it removes one event and fills the struct.
    /// </summary>
    [DllImport(Library, EntryPoint = "SDL_PollEvent")]
    public static extern int PollEvent(out Event polled);

    [DllImport(Library, EntryPoint = "SDL_ShowWindow")]
    public static extern void ShowWindow(nint window);

    [DllImport(Library, EntryPoint = "SDL_GetWindowSize")]
    public static extern void GetWindowSize(nint window, out int width, out int height);

    [DllImport(Library, EntryPoint = "SDL_SetWindowSize")]
    public static extern void SetWindowSize(nint window, int width, int height);

    [DllImport(Library, EntryPoint = "SDL_StartTextInput")]
    public static extern void StartTextInput();

    [DllImport(Library, EntryPoint = "SDL_StopTextInput")]
    public static extern void StopTextInput();

    [DllImport(Library, EntryPoint = "SDL_SetClipboardText")]
    public static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>When no display answers, the library falls back on a driver whose windows nobody can see.</summary>
    public static bool IsOffScreen => Marshal.PtrToStringUTF8(GetCurrentVideoDriver()) is "offscreen" or "dummy";

    public static string ReadClipboard()
    {
        // The library allocates this memory and the caller must give it back with SDL_free. The
        // string is a copy, so it has to be made before Free.
        var memory = GetClipboardText();
        var text = Marshal.PtrToStringUTF8(memory) ?? "";
        Free(memory);
        return text;
    }

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    static extern nint GetCurrentVideoDriver();

    [DllImport(Library, EntryPoint = "SDL_GetClipboardText")]
    static extern nint GetClipboardText();

    [DllImport(Library, EntryPoint = "SDL_free")]
    static extern void Free(nint memory);
}
