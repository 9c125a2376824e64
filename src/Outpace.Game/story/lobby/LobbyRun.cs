namespace Outpace.Game;

/// <summary>One pass through a lobby item. It works on its own copy of the list, so what it inserts ends with it.</summary>
sealed class LobbyRun(StoryManager.EventItem item, bool fromField, int groupPId)
{
    public StoryManager.EventItem Item => item;
    public int StoryId => item.id_quest;
    public bool FromField => fromField;
    public int GroupPId => groupPId;
    public JsonList Actions { get; private set; } = [.. item.Actions];
    public int Index { get; set; }

    /// <summary>Drops the inserted actions; the next action is the first one.</summary>
    public void Rewind()
    {
        Actions = [.. item.Actions];
        Index = -1;
    }
}
