namespace Outpace.Game;

/// <summary>An item that works for a limited time, given in server seconds.</summary>
public sealed class SpecialItemData(int start_time, int end_time)
{
    public int id_item;
    public int start_time = start_time;
    public int end_time = end_time;

    public SpecialItemData(int id_item, int start_time, int end_time)
        : this(start_time, end_time) => this.id_item = id_item;
}
