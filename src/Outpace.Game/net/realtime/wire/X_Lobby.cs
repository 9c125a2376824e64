/*
 * Encodes collections as a compact count followed by the items, and small records as their fields
 * in a fixed order. WriteAll writes the count or, for null, the form's marker; ReadAll takes it
 * back, turns the marker into null and leaves the items to ReadItems, which checks the count
 * first. Tables go through ReadAtLeastNone instead and have no null on reading. Nothing in the
 * bytes tells which form was used, so a writer and its reader must change together.
 */
namespace Outpace.Game;

/// <summary>
/// The wire forms of collections and small records; the race protocols use them too. Each has its own marker for
/// "missing", which is part of the format. A read that fails sets the message's <see cref="NetMessage.Failed"/>.
/// </summary>
public static class X_Lobby
{
    /// <summary>
    /// A marker stands where the count would, so ReadAll must be given the same one as WriteAll.
    /// The array and List forms of int differ both in marker and in how an item is written, so one
    /// cannot be read as the other.
    /// </summary>
    const int NoArray = -999_999;
    const int NoList = 999_999;
    const int NoLongList = int.MaxValue;
    const int NoTable = -1;

    public static NetMessage Write(this NetMessage m, int[]? items) =>
        m.WriteAll(items, NoArray, item => m.WriteCompact(item));

    public static int[]? ReadInts(this NetMessage m) => m.ReadAll(NoArray, m.ReadCompact)?.ToArray();

    public static NetMessage Write(this NetMessage m, int[]?[]? rows) => m.WriteAll(rows, NoArray, row => m.Write(row));

    public static int[]?[]? ReadIntRows(this NetMessage m) => m.ReadAll(NoArray, m.ReadInts)?.ToArray();

    public static NetMessage Write(this NetMessage m, List<int>? items) => m.WriteAll(items, NoList, m.Write);

    public static List<int>? ReadIntList(this NetMessage m) => m.ReadAll(NoList, m.ReadInt);

    public static NetMessage Write(this NetMessage m, List<long>? items) => m.WriteAll(items, NoLongList, m.Write);

    public static List<long>? ReadLongList(this NetMessage m) => m.ReadAll(NoLongList, m.ReadLong);

    public static NetMessage Write(this NetMessage m, List<string>? items) => m.WriteAll(items, NoList, m.Write);

    public static List<string>? ReadStringList(this NetMessage m) => m.ReadAll(NoList, m.ReadString);

    public static NetMessage Write(this NetMessage m, IntVec value) => m.WriteCompact(value.x).WriteCompact(value.y);

    public static IntVec ReadIntVec(this NetMessage m)
    {
        var value = new IntVec(m.ReadCompact(), m.ReadCompact());
        return m.Failed ? default : value;
    }

    public static NetMessage Write(this NetMessage m, IntVec3 value) =>
        m.WriteCompact(value.val0).WriteCompact(value.val1).WriteCompact(value.val2);

    public static IntVec3 ReadIntVec3(this NetMessage m) => new(m.ReadCompact(), m.ReadCompact(), m.ReadCompact());

    public static NetMessage Write(this NetMessage m, Dictionary<int, int>? table) =>
        m.WriteAll(table, NoTable, entry => m.WriteCompact(entry.Key).WriteCompact(entry.Value));

    public static Dictionary<int, int> ReadIntTable(this NetMessage m) => m.ReadTable(m.ReadCompact);

    public static NetMessage Write(this NetMessage m, Dictionary<int, IntVec3>? table) =>
        m.WriteAll(table, NoTable, entry => m.WriteCompact(entry.Key).Write(entry.Value));

    public static Dictionary<int, IntVec3> ReadIntVec3Table(this NetMessage m) => m.ReadTable(m.ReadIntVec3);

    /// <summary>
    /// A null pet goes out as three zeros, which ReadPet turns into a pet with zero fields, not
    /// into null.
    /// </summary>
    public static NetMessage Write(this NetMessage m, MyPetData? pet) =>
        m.WriteCompact(pet?.pId_pet ?? 0).WriteCompact(pet?.id_pet ?? 0).WriteCompact(pet?.stat_pet ?? 0);

    public static MyPetData ReadPet(this NetMessage m) => new(m.ReadCompact(), m.ReadCompact(), m.ReadCompactLong());

    /// <summary>
    /// With 0 as the marker, null and empty look alike, and ReadPets gives an empty array for both;
    /// the List form below uses -1 and keeps them apart.
    /// </summary>
    public static NetMessage Write(this NetMessage m, MyPetData[]? pets) =>
        m.WriteAll(pets, missing: 0, pet => m.Write(pet));

    public static MyPetData[] ReadPets(this NetMessage m) => m.ReadAll(missing: 0, m.ReadPet)?.ToArray() ?? [];

    public static NetMessage Write(this NetMessage m, List<MyPetData>? pets) =>
        m.WriteAll(pets, NoTable, pet => m.Write(pet));

    public static List<MyPetData>? ReadPetList(this NetMessage m) => m.ReadAll(NoTable, m.ReadPet);

    internal static NetMessage WriteAll<T>(
        this NetMessage m,
        IReadOnlyCollection<T>? items,
        int missing,
        Func<T, NetMessage> write
    )
    {
        m.WriteCompact(items?.Count ?? missing);
        foreach (var item in items ?? [])
            write(item);
        return m;
    }

    /// <summary>For the forms in which any count below 1 means empty.</summary>
    internal static List<T> ReadAtLeastNone<T>(this NetMessage m, Func<T> read) =>
        m.ReadItems(Math.Max(0, m.ReadCompact()), read) ?? [];

    /// <summary>
    /// The marker is compared before ReadItems checks the range, because a marker such as -1 would
    /// there set Failed instead of giving null.
    /// </summary>
    static List<T>? ReadAll<T>(this NetMessage m, int missing, Func<T> read) =>
        m.ReadCompact() is var count && count == missing ? null : m.ReadItems(count, read);

    /// <summary>Every item takes at least a byte, so a count beyond the bytes left is a lie and allocates nothing.</summary>
    static List<T>? ReadItems<T>(this NetMessage m, int count, Func<T> read)
    {
        // With 3 bytes left, a count of 5 fails the message at once, while a count of 3 is tried.
        if (count < 0 || count > m.Remaining)
        {
            m.Failed = true;
            return null;
        }
        var items = new List<T>();
        // A read that fails ends the loop but leaves its item in the list, so callers must look at
        // Failed before they rely on the result.
        while (items.Count < count && !m.Failed)
            items.Add(read());
        return items;
    }

    static Dictionary<int, T> ReadTable<T>(this NetMessage m, Func<T> read)
    {
        var table = new Dictionary<int, T>();
        // A null table was written as -1, which ReadAtLeastNone raises to 0, giving an empty
        // table. If a key occurs twice, the later value wins.
        foreach (var (key, value) in m.ReadAtLeastNone(() => (m.ReadCompact(), read())))
            table[key] = value;
        return table;
    }
}
