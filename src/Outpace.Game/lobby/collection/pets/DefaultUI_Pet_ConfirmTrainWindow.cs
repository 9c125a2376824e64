/*
 * Show fills in the prices and the player's experience gain and keeps the callback; Confirm and
 * Cancel pass it true or false and hide the window. Nothing is paid here, so the callback has to
 * act on the answer.
 */
namespace Outpace.Game;

/// <summary>Asks whether to pay gold and essence for training a pet.</summary>
public sealed class DefaultUI_Pet_ConfirmTrainWindow : SystemBackBase
{
    [Wired]
    public Label txt_needGold = null!;

    [Wired]
    public Label txt_needEssenceCnt = null!;

    [Wired]
    public Label txt_getPlayerExpCnt = null!;

    [Wired]
    public KX_AtlasImage icon_esscence = null!;

    Action<bool>? m_callback;

    public void Show(int price_gold, int price_essence, int id_essence, int playerGetExp, Action<bool>? callback)
    {
        txt_needGold.Text = Invariant.Text(price_gold);
        txt_needEssenceCnt.Text = $"x {price_essence}";
        icon_esscence.Atlas = null;
        icon_esscence.spriteName = Invariant.Text(id_essence);
        txt_getPlayerExpCnt.Text = $"+{playerGetExp}";
        m_callback = callback;
        Obj.SetActive(true);
    }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    /// <summary>
    /// Hides a window that nobody has opened yet. One whose Show already ran with a callback before
    /// the first frame stays visible.
    /// </summary>
    protected override void OnFirstFrame() => Obj.SetActive(m_callback != null);

    void Answer(bool confirmed)
    {
        m_callback?.Invoke(confirmed);
        Obj.SetActive(false);
    }
}
