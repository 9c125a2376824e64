namespace Outpace.Game;

/// <summary>A quest and its progress as a row.</summary>
public class Quest_Item : Base_Destroy
{
    // PENDING
    public void ShowQuestItem(QuestItemData qid, int addedExp, Vector3 curPos) => Obj.AnchoredPosition = curPos.XY();
}
