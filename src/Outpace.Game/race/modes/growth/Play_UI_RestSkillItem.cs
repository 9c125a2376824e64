namespace Outpace.Game;

/// <summary>The uses that a skill has left, red when there are none.</summary>
public sealed class Play_UI_RestSkillItem : Base_Destroy
{
    [Wired]
    public KX_NumberSprite num_cnt = null!;

    public void Init(int cnt) => UpdateCnt(cnt);

    public void UpdateCnt(int cnt)
    {
        num_cnt.UpdateNumber(Math.Max(0, cnt));
        num_cnt.CurColor = cnt > 0 ? Color.White : Palette.Red;
    }
}
