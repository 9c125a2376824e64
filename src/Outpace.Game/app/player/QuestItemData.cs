namespace Outpace.Game;

/// <summary>One quest: its period, its subject, what it counts and how far it has come.</summary>
public sealed class QuestItemData(
    QuestType1 type1,
    QuestType2 type2,
    QuestType3 type3,
    int val_cur,
    int val_max,
    int token,
    int isNew
)
{
    const int Type1Shift = 20;
    const int Type2Shift = 8;

    public QuestType1 type1 = type1;
    public QuestType2 type2 = type2;
    public QuestType3 type3 = type3;
    public int val_cur = val_cur;
    public int val_max = val_max;
    public int token = token;

    /// <summary>1 until the player has seen the quest.</summary>
    public int isNew = isNew;

    public QuestItemData(int val_type, int val_cur, int val_max, int token, int isNew)
        : this(
            (QuestType1)((val_type >> Type1Shift) & 0x3F),
            (QuestType2)((val_type >> Type2Shift) & 0xFFF),
            (QuestType3)(val_type & 0xFF),
            val_cur,
            val_max,
            token,
            isNew
        ) { }

    /// <summary>The three types packed into the quest's id.</summary>
    public int Id => ((int)type1 << Type1Shift) + ((int)type2 << Type2Shift) + (int)type3;
}
