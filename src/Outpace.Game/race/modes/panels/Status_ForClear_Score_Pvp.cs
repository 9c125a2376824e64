namespace Outpace.Game;

/// <summary>The stone duel as the race display knows it, and the base of every room type's panel.</summary>
public class Status_ForClear_Score_Pvp : StoneDuel
{
    /// <summary>A side's score has changed.</summary>
    public virtual void UpdateScore(bool myTeam, int score) { }

    public virtual void PlayGameStart_StartTimer() { }

    public virtual void PlayGameStart_Bef2Sec() { }

    public virtual void Process_FinishedGame(Action? callback_finish) => callback_finish?.Invoke();

    protected override void BindRow(PvpScoreItem_User row, PlayerInform_Play seat, Vector3 pos, bool showFire) =>
        row.Init(this, SideOf(seat), seat.playerInform, pos, showFire);
}
