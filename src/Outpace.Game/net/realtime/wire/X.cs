namespace Outpace.Game;

/// <summary>Short arrays with a one-byte count. No message uses them at present.</summary>
public static class X
{
    public static void Write(NetMessage m, int[] items) => WriteShort(m, items, m.Write);

    public static void Write(NetMessage m, string[] items) => WriteShort(m, items, m.Write);

    public static bool Read(NetMessage m, out int[] items) => ReadShort(m, m.ReadInt, out items);

    public static bool Read(NetMessage m, out string[] items) => ReadShort(m, m.ReadString, out items);

    static void WriteShort<T>(NetMessage m, T[] items, Func<T, NetMessage> write)
    {
        m.Write(checked((byte)items.Length));
        foreach (var item in items)
            write(item);
    }

    static bool ReadShort<T>(NetMessage m, Func<T> read, out T[] items)
    {
        items = [.. Enumerable.Range(0, m.ReadByte()).Select(_ => read())];
        return !m.Failed;
    }
}
