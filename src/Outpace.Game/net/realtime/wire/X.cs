namespace Outpace.Game;

/// <summary>Short arrays with a one-byte count, and a few forms shared with the other marshalers. No message uses them at present.</summary>
public static class X
{
    public static void Write(NetMessage m, int[] items) => WriteShort(m, items, m.Write);

    public static void Write(NetMessage m, string[] items) => WriteShort(m, items, m.Write);

    public static void Write(NetMessage m, List<int>? items) => X_Lobby.Write(m, items);

    public static void Write(NetMessage m, List<string>? items) => X_Lobby.Write(m, items);

    /// <summary>A roster does not travel in this form: nothing is written.</summary>
    public static void Write(NetMessage m, GamePlayerDatas? roster) { }

    public static bool Read(NetMessage m, out int[] items) => ReadShort(m, m.ReadInt, out items);

    public static bool Read(NetMessage m, out string[] items) => ReadShort(m, m.ReadString, out items);

    public static bool Read(NetMessage m, out List<int>? items)
    {
        items = m.ReadIntList();
        return !m.Failed;
    }

    public static bool Read(NetMessage m, out List<string>? items)
    {
        items = m.ReadStringList();
        return !m.Failed;
    }

    /// <summary>Always missing, and no byte is consumed.</summary>
    public static bool Read(NetMessage m, out GamePlayerDatas? roster)
    {
        roster = null;
        return true;
    }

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
