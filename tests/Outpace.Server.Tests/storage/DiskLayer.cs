using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Outpace.Server.Tests;

/// <summary>
/// A layer of files for the database engine that hands every call on to the engine's own, and notes for each file how
/// often it was written and flushed to disk, and whether something written since is still only in the system's cache.
/// A folder may be given a room, past which writes to its files fail as on a full disk, and its flushes may be slowed
/// or held, and its reads held too, as on a disk that stalls, or made to fail, as on a disk that cannot give a page. The layer is registered once
/// in the process; a store takes it by its name (<see cref="StoreDisk.FileLayer"/>).
/// </summary>
static class DiskLayer
{
    public const string Name = "test-disk";

    const string Engine = "e_sqlite3";
    const int Ok = 0;
    const int Unreadable = 10;
    const int Full = 13;

    // Where the engine's structures hold what is used here, on a machine of 64 bits. A layer: three numbers, the
    // next layer, its name, its data, and its functions from opening a file on; a file's functions: a number, and
    // closing, reading, writing, cutting, flushing and more.
    const int LayerNextOffset = 16;
    const int LayerNameOffset = 24;
    const int LayerOpenOffset = 40;
    const int CloseOffset = 8;
    const int ReadOffset = 16;
    const int WriteOffset = 24;
    const int FlushOffset = 40;

    static readonly Lock s_lock = new();
    static readonly ConcurrentDictionary<string, Notes> s_notes = [];

    /// <summary>Bytes that may still be written to the files of a folder.</summary>
    static readonly ConcurrentDictionary<string, StrongBox<long>> s_rooms = [];

    /// <summary>What a flush of a folder's files waits for first.</summary>
    static readonly ConcurrentDictionary<string, Action> s_flushWaits = [];

    /// <summary>What a read of a folder's files waits for first.</summary>
    static readonly ConcurrentDictionary<string, Action> s_readWaits = [];

    /// <summary>The folders whose files cannot be read.</summary>
    static readonly ConcurrentDictionary<string, bool> s_unreadable = [];

    /// <summary>Each open file, and the engine's own functions for it.</summary>
    static readonly Dictionary<nint, (Notes Notes, nint Functions)> s_files = [];

    /// <summary>The engine's tables of a file's functions, each with the copy that goes through this layer.</summary>
    static readonly Dictionary<nint, nint> s_watched = [];

    // Kept, so that the engine's pointers to them stay good.
    static readonly OpenFile s_open = Open;
    static readonly CloseFile s_close = Close;
    static readonly ReadFile s_read = Read;
    static readonly WriteFile s_write = Write;
    static readonly FlushFile s_flush = Flush;

    static nint s_engine;
    static OpenFile? s_engineOpen;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int OpenFile(nint layer, nint name, nint file, int flags, nint outFlags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int CloseFile(nint file);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ReadFile(nint file, nint data, int bytes, long offset);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int WriteFile(nint file, nint data, int bytes, long offset);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int FlushFile(nint file, int flags);

    /// <summary>What has happened to one file, by its full name, over all the times that it was open.</summary>
    public sealed class Notes(string file)
    {
        int m_writes;
        int m_flushes;
        int m_writesSinceFlush;
        int m_open;

        public string Folder { get; } = Path.GetDirectoryName(file)!;

        public int Writes => Volatile.Read(ref m_writes);
        public int Flushes => Volatile.Read(ref m_flushes);

        /// <summary>How many times the file is open now, through this layer.</summary>
        public int Open => Volatile.Read(ref m_open);

        /// <summary>Writes since the last flush: what a cut of power could lose.</summary>
        public int WritesSinceFlush => Volatile.Read(ref m_writesSinceFlush);

        internal void Wrote()
        {
            Interlocked.Increment(ref m_writes);
            Interlocked.Increment(ref m_writesSinceFlush);
        }

        internal void Opened() => Interlocked.Increment(ref m_open);

        internal void Closed() => Interlocked.Decrement(ref m_open);

        internal void Flushed()
        {
            Interlocked.Increment(ref m_flushes);
            Volatile.Write(ref m_writesSinceFlush, 0);
        }
    }

    /// <summary>The notes of a file, which is watched once a store opens it through this layer.</summary>
    public static Notes Of(string file) => s_notes.GetOrAdd(Path.GetFullPath(file), full => new Notes(full));

    /// <summary>Until it is disposed, the files of the folder take this many more bytes, and then the disk is full.</summary>
    public static IDisposable Room(string folder, long bytes)
    {
        var full = Path.GetFullPath(folder);
        s_rooms[full] = new StrongBox<long>(bytes);
        return new Ends(() => s_rooms.TryRemove(full, out _));
    }

    sealed class Ends(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    /// <summary>Until it is disposed, every flush of the folder's files takes this much longer.</summary>
    public static IDisposable SlowFlushes(string folder, TimeSpan delay)
    {
        var full = Path.GetFullPath(folder);
        s_flushWaits[full] = () => Thread.Sleep(delay);
        return new Ends(() => s_flushWaits.TryRemove(full, out _));
    }

    /// <summary>
    /// Until it is disposed, every read of the folder's files fails, as on a disk that cannot give the page: what the
    /// system holds of them in its cache too.
    /// </summary>
    public static IDisposable FailReads(string folder)
    {
        var full = Path.GetFullPath(folder);
        s_unreadable[full] = true;
        return new Ends(() => s_unreadable.TryRemove(full, out _));
    }

    /// <summary>
    /// Until it is disposed, every flush of the folder's files waits for the test to let it through: the disk has
    /// stalled.
    /// </summary>
    public static Stall HoldFlushes(string folder) => new(Path.GetFullPath(folder), s_flushWaits);

    /// <summary>
    /// Until it is disposed, every flush and every read of the folder's files waits for the test to let it through,
    /// whatever the system holds of them in its cache: the disk has stalled.
    /// </summary>
    public static Stall Hold(string folder) => new(Path.GetFullPath(folder), s_flushWaits, s_readWaits);

    /// <summary>
    /// Until it is disposed, the first read of the folder's files that comes waits for the test to let it through,
    /// and every other call passes: one read that the disk holds, beside a store that goes on.
    /// </summary>
    public static HeldRead HoldOneRead(string folder) => new(Path.GetFullPath(folder));

    public sealed class HeldRead : IDisposable
    {
        readonly string m_folder;
        readonly ManualResetEventSlim m_reached = new();
        readonly ManualResetEventSlim m_let = new();
        int m_taken;

        internal HeldRead(string folder)
        {
            m_folder = folder;
            s_readWaits[folder] = Hold;
        }

        /// <summary>Whether the read waits to be let through.</summary>
        public bool Waits => m_reached.IsSet && !m_let.IsSet;

        void Hold()
        {
            if (Interlocked.Exchange(ref m_taken, 1) != 0)
                return;
            m_reached.Set();
            m_let.Wait();
        }

        /// <summary>Lets the read through, and holds none from now on.</summary>
        public void Dispose()
        {
            s_readWaits.TryRemove(m_folder, out _);
            m_let.Set();
        }
    }

    public sealed class Stall : IDisposable
    {
        /// <summary>More than the calls that can be on their way when the stall ends.</summary>
        const int AllThatWait = 1 << 20;

        readonly string m_folder;
        readonly ConcurrentDictionary<string, Action>[] m_held;
        readonly SemaphoreSlim m_let = new(0);
        volatile bool m_over;
        int m_heldCount;
        int m_letThrough;

        /// <param name="held">Of the kinds of calls that are held, what each of the folders' calls waits for.</param>
        internal Stall(string folder, params ConcurrentDictionary<string, Action>[] held)
        {
            m_folder = folder;
            m_held = held;
            foreach (var waits in held)
                waits[folder] = Hold;
        }

        /// <summary>Calls that have come, let through or not.</summary>
        public int Held => Volatile.Read(ref m_heldCount);

        /// <summary>Whether a call waits to be let through.</summary>
        public bool Waits => Held > Volatile.Read(ref m_letThrough);

        /// <summary>Lets the call through that waits longest: only one that waits, so that none that comes later passes unheld.</summary>
        public void LetOne()
        {
            if (!Waits)
                throw new InvalidOperationException("No call waits.");
            Interlocked.Increment(ref m_letThrough);
            m_let.Release();
        }

        void Hold()
        {
            Interlocked.Increment(ref m_heldCount);
            if (!m_over)
                m_let.Wait();
        }

        /// <summary>Lets every call through, and holds none from now on.</summary>
        public void Dispose()
        {
            foreach (var waits in m_held)
                waits.TryRemove(m_folder, out _);
            m_over = true;
            m_let.Release(AllThatWait);
        }
    }

    /// <summary>Registers the layer, beside the engine's own, the first time; its name.</summary>
    public static string Register()
    {
        lock (s_lock)
        {
            if (s_engine != 0)
                return Name;
            s_engine = sqlite3_vfs_find(0);
            s_engineOpen = Marshal.GetDelegateForFunctionPointer<OpenFile>(
                Marshal.ReadIntPtr(s_engine, LayerOpenOffset)
            );
            var bytes = LayerBytes(Marshal.ReadInt32(s_engine));
            var layer = Marshal.AllocHGlobal(bytes);
            Copy(s_engine, layer, bytes);
            Marshal.WriteIntPtr(layer, LayerNextOffset, 0);
            Marshal.WriteIntPtr(layer, LayerNameOffset, Marshal.StringToCoTaskMemUTF8(Name));
            Marshal.WriteIntPtr(layer, LayerOpenOffset, Marshal.GetFunctionPointerForDelegate(s_open));
            if (sqlite3_vfs_register(layer, 0) != Ok)
                throw new InvalidOperationException("The engine took no other layer of files.");
            return Name;
        }
    }

    /// <summary>Every layer since the first has these, from opening a file to the last of its version.</summary>
    static int LayerBytes(int version) =>
        LayerOpenOffset
        + 8
            * (
                version switch
                {
                    1 => 12,
                    2 => 13,
                    _ => 16,
                }
            );

    static int FunctionsBytes(int version) =>
        8
        + 8
            * (
                version switch
                {
                    1 => 12,
                    2 => 16,
                    _ => 18,
                }
            );

    /// <summary>The engine opens the file; it then goes through this layer's functions for closing, reading, writing and flushing.</summary>
    static int Open(nint layer, nint name, nint file, int flags, nint outFlags)
    {
        var opened = s_engineOpen!(s_engine, name, file, flags, outFlags);
        var functions = Marshal.ReadIntPtr(file);
        if (opened != Ok || functions == 0 || name == 0)
            return opened;
        var notes = Of(Marshal.PtrToStringUTF8(name)!);
        lock (s_lock)
        {
            if (!s_watched.TryGetValue(functions, out var watched))
                s_watched[functions] = watched = Watched(functions);
            s_files[file] = (notes, functions);
            Marshal.WriteIntPtr(file, watched);
        }
        notes.Opened();
        return opened;
    }

    static nint Watched(nint functions)
    {
        var bytes = FunctionsBytes(Marshal.ReadInt32(functions));
        var watched = Marshal.AllocHGlobal(bytes);
        Copy(functions, watched, bytes);
        Marshal.WriteIntPtr(watched, CloseOffset, Marshal.GetFunctionPointerForDelegate(s_close));
        Marshal.WriteIntPtr(watched, ReadOffset, Marshal.GetFunctionPointerForDelegate(s_read));
        Marshal.WriteIntPtr(watched, WriteOffset, Marshal.GetFunctionPointerForDelegate(s_write));
        Marshal.WriteIntPtr(watched, FlushOffset, Marshal.GetFunctionPointerForDelegate(s_flush));
        return watched;
    }

    static int Close(nint file)
    {
        var (notes, functions) = Take(file);
        notes.Closed();
        return EngineFunction<CloseFile>(functions, CloseOffset)(file);
    }

    static int Read(nint file, nint data, int bytes, long offset)
    {
        var (notes, functions) = Find(file);
        if (s_readWaits.TryGetValue(notes.Folder, out var wait))
            wait();
        if (s_unreadable.ContainsKey(notes.Folder))
            return Unreadable;
        return EngineFunction<ReadFile>(functions, ReadOffset)(file, data, bytes, offset);
    }

    static int Write(nint file, nint data, int bytes, long offset)
    {
        var (notes, functions) = Find(file);
        if (s_rooms.TryGetValue(notes.Folder, out var room) && Interlocked.Add(ref room.Value, -bytes) < 0)
            return Full;
        var written = EngineFunction<WriteFile>(functions, WriteOffset)(file, data, bytes, offset);
        if (written == Ok)
            notes.Wrote();
        return written;
    }

    static int Flush(nint file, int flags)
    {
        var (notes, functions) = Find(file);
        if (s_flushWaits.TryGetValue(notes.Folder, out var wait))
            wait();
        var flushed = EngineFunction<FlushFile>(functions, FlushOffset)(file, flags);
        if (flushed == Ok)
            notes.Flushed();
        return flushed;
    }

    static (Notes Notes, nint Functions) Find(nint file)
    {
        lock (s_lock)
            return s_files[file];
    }

    /// <summary>A file that is closed is forgotten: its memory may hold another file next.</summary>
    static (Notes Notes, nint Functions) Take(nint file)
    {
        lock (s_lock)
        {
            s_files.Remove(file, out var open);
            return open;
        }
    }

    static T EngineFunction<T>(nint functions, int offset)
        where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(Marshal.ReadIntPtr(functions, offset));

    static void Copy(nint from, nint to, int bytes)
    {
        var copy = new byte[bytes];
        Marshal.Copy(from, copy, 0, bytes);
        Marshal.Copy(copy, 0, to, bytes);
    }

    [DllImport(Engine)]
    static extern nint sqlite3_vfs_find(nint name);

    [DllImport(Engine)]
    static extern int sqlite3_vfs_register(nint layer, int makeDefault);
}
