namespace Outpace.Game;

public sealed partial class StoryManager
{
    /// <summary>One event of a loaded script.</summary>
    public sealed class EventItem(int groupPId, int pId, int id_quest, int lv, EventType eventType, object? data)
    {
        public readonly EventType eventType = eventType;

        /// <summary>The story: a quest's id, or below zero a first game's.</summary>
        public readonly int id_quest = id_quest;
        public readonly int lv = lv;
        public readonly object? data = data;

        public Routine? cor;
        public Routine? cor_block;
        public Action? callback_finish;
        public bool done;

        public int PId { get; } = pId;
        public int GroupPId { get; } = groupPId;

        /// <summary>The keys beside the action list, which say when the event applies.</summary>
        public StoryAction Conditions => StoryAction.Of(data);

        public JsonList Actions => data as JsonList ?? Conditions.List("data") ?? [];

        /// <summary>The component that plays the item.</summary>
        internal Component? Player { get; set; }

        public void Dispose()
        {
            Player?.StopRoutine(cor);
            Player?.StopRoutine(cor_block);
            cor = cor_block = null;
            var callback = callback_finish;
            callback_finish = null;
            callback?.Invoke();
            done = true;
        }
    }
}
