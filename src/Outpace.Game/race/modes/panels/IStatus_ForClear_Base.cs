namespace Outpace.Game;

/// <summary>The panel at the top of the race display that shows what a room type is about.</summary>
public interface IStatus_ForClear_Base
{
    void Init(int amnt_cur, int amnt_max, bool doneIsClear);
    void Init_Pvp();
    void FixedUpdate_16(int curTime);
    void UpdateCurVal(int amnt, int idx);
    void UpdateMaxVal(int amnt, int idx);
    void UpdateRanks(int[] ranksPerHero);
    bool CanFire(int curTime);
}
