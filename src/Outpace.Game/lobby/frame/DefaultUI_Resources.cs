/*
 * Shows the player's resources, either at once or by counting up or down to the new number. The
 * level, trophy, gold and jewel updates go through SetCounter, which stops an earlier count on the
 * same label and then writes the number or starts Cor_Show; experience is written directly. Each
 * step of a count renews the shared pulse in m_targetAniP, which Cor_TargetAni uses up while it
 * scales the icon. The routines run on Root_Lobby, so they outlive a moment in which this bar is
 * hidden and wait for it to return.
 */
namespace Outpace.Game;

/// <summary>The top bar's counters: level, experience, trophies, gold and jewels.</summary>
public sealed class DefaultUI_Resources : Base_Destroy
{
    /// <summary>
    /// With 0.05 seconds a step, 20 steps keep even the longest count to about one second.
    /// </summary>
    const int MaxCountSteps = 20;
    const float SecondsPerCountStep = 0.05f;
    const int PulseSteps = 5;
    const float PulseScalePerStep = 0.04f;
    const float BlockY = -61;

    [Wired]
    public SceneObject img_userLv = null!;

    [Wired]
    public Label txt_userLv = null!;

    [Wired]
    public SceneObject img_userExp = null!;

    [Wired]
    public Label txt_userExp = null!;

    [Wired]
    public SceneObject img_totTrophy = null!;

    [Wired]
    public Label txt_totTrophy = null!;

    [Wired]
    public SceneObject img_gold = null!;

    [Wired]
    public Label txt_gold = null!;

    [Wired]
    public SceneObject img_jewel = null!;

    [Wired]
    public Label txt_jewel = null!;

    [Wired]
    public Image userExpGageBar = null!;

    [Wired]
    public Image totTrophyGageBar = null!;

    [Wired]
    public SceneObject tf_userLv = null!;

    [Wired]
    public SceneObject tf_totTrophy = null!;
    public float userExpGageMaxWidth;
    public float totTrophyGageMaxWidth;

    /// <summary>
    /// The last count started for each label, kept so that the next update of that label can stop
    /// it. An entry stays after its count has finished, until that update removes it.
    /// </summary>
    readonly Dictionary<Label, Routine> m_counts = [];

    /// <summary>All counters share one pulse; this is what is left of it.</summary>
    int m_targetAniP;

    public SceneObject m_tf => Obj;

    public void UpdateUserData()
    {
        var owned = PlayerData.myResource;
        UpdateUserLv(owned.lv_user, false);
        UpdateUserExp(owned.lv_user, owned.userExp);
        UpdateTotTrophy(PlayerData.TotTrophy, false);
        UpdateGold(owned.gold, false);
        UpdateJewel(owned.jewel, false);
        SetWidth(totTrophyGageBar, 0.5f * totTrophyGageMaxWidth);
    }

    public void UpdateUserLv(int newLv, bool showAni) => SetCounter(img_userLv, txt_userLv, newLv, showAni);

    public void UpdateTotTrophy(int newGold, bool showAni) =>
        SetCounter(img_totTrophy, txt_totTrophy, newGold, showAni);

    public void UpdateGold(int newGold, bool showAni) => SetCounter(img_gold, txt_gold, newGold, showAni);

    public void UpdateJewel(int newGold, bool showAni) => SetCounter(img_jewel, txt_jewel, newGold, showAni);

    /// <summary>
    /// The bar is full from the maximum upwards, and that test also keeps a maximum of zero out of
    /// the division. With 30 of 120 the bar gets a quarter of its full width; the cast matters, as
    /// whole numbers would divide to 0.
    /// </summary>
    public void UpdateUserExp(int userLv, int newExp)
    {
        var max = DataManager.GetUserMaxExp(userLv);
        txt_userExp.Text = $"{newExp} / {max}";
        SetWidth(userExpGageBar, (newExp >= max ? 1 : (float)newExp / max) * userExpGageMaxWidth);
    }

    /// <summary>Lays the bar out for a tab.</summary>
    public void UpdatedScene(string? name_scene)
    {
        // Each case changes only what it calls, and the rest stays as the previous tab left it:
        // Scene_UserInform hides the level without moving anything, and Scene_Pass moves only gold
        // and jewels.
        switch (name_scene)
        {
            case "Scene_Main":
                Place(0, showLevel: true);
                PlaceMoney(-660, -370);
                break;
            case "Scene_UserInform":
                tf_userLv.SetActive(false);
                break;
            case "Scene_PollutionChest":
                Place(0, showLevel: false);
                break;
            case "Scene_Pass":
                PlaceMoney(-494, -204);
                break;
            default:
                Place(100, showLevel: true);
                break;
        }
    }

    /// <summary>Counts to a number, pausing while the bar is hidden.</summary>
    public IEnumerator<Wait> Cor_Show(SceneObject targetTf, Label targetTxt, int endTxt)
    {
        // The count starts from the number the label shows now, not from a stored one. Text that
        // is not a number ends the routine and stays as it is.
        if (!TryReadNumber(targetTxt, out var start))
            yield break;
        // Small changes go one by one, larger ones in 20 jumps: 100 to 103 takes 3 steps, 100 to
        // 1100 takes 20 steps of 50. Equal numbers give no step, so the division below never meets
        // zero.
        var steps = Math.Min(MaxCountSteps, Math.Abs(endTxt - start));
        for (var i = 1; i <= steps; i++)
        {
            while (!Obj.ActiveInTree)
                yield return Wait.Frame;
            yield return Wait.Seconds(SecondsPerCountStep);

            // Single precision would miss the end of a long count.
            UpdateTargetTxt(targetTxt, i == steps ? endTxt : start + Num.RoundToInt(1f / steps * (endTxt - start) * i));
            // Must be read before the pulse is renewed. If a pulse is still running it is merely
            // prolonged; a second routine would take an already enlarged scale as its resting
            // size.
            var isPulsing = m_targetAniP > 0;
            m_targetAniP = PulseSteps;
            if (!isPulsing)
                Root_Lobby.Instance.StartRoutine(Cor_TargetAni(targetTf));
        }
    }

    public IEnumerator<Wait> Cor_TargetAni(SceneObject targetTf)
    {
        // Remembers the scale to return to. After the first decrement the factor is 1.16, and the
        // last one brings it to 0 left and a factor of exactly 1.
        var rest = targetTf.LocalScale;
        while (m_targetAniP > 0)
        {
            while (!Obj.ActiveInTree)
                yield return Wait.Frame;
            yield return Wait.FixedStep;
            m_targetAniP--;
            targetTf.LocalScale = rest * (1 + m_targetAniP * PulseScalePerStep);
        }
    }

    /// <summary>Replaces the number, keeping a limit that follows a slash.</summary>
    public void UpdateTargetTxt(Label targetTxt, int val)
    {
        // For 13, "12/50" becomes "13/50", while a label without a slash is replaced whole.
        var slash = targetTxt.Text.IndexOf('/');
        targetTxt.Text = slash < 0 ? $"{val}" : $"{val}{targetTxt.Text[slash..]}";
    }

    /// <summary>
    /// Text that cannot be read counts as 0 here, whereas Cor_Show gives up on it.
    /// </summary>
    public int GetTargetTxtVal(Label targetTxt) => TryReadNumber(targetTxt, out var value) ? value : 0;

    /// <summary>
    /// Reads only what stands before the first slash, so "30 / 120" gives 30.
    /// </summary>
    static bool TryReadNumber(Label label, out int value) =>
        Invariant.TryParse(label.Text.Split('/')[0].Trim(), out value);

    static void SetWidth(Image bar, float width) => bar.Obj.OwnSize = new(width, bar.Obj.OwnSize.Y);

    /// <summary>
    /// Stops the old count even when the new value is written at once. A new count begins from
    /// whatever number the stopped one had reached.
    /// </summary>
    void SetCounter(SceneObject icon, Label label, int value, bool counting)
    {
        var lobby = Root_Lobby.Instance;

        // A count left running would end on its own, older number.
        if (m_counts.Remove(label, out var running) && lobby.Exists())
            lobby.StopRoutine(running);
        if (!counting)
            label.Text = $"{value}";
        else if (lobby.Exists())
            m_counts[label] = lobby.StartRoutine(Cor_Show(icon, label, value));
    }

    void Place(float x, bool showLevel)
    {
        Obj.LocalPosition = new(x, 0, 0);
        tf_userLv.SetActive(showLevel);
    }

    /// <summary>
    /// Moves the parents of the two labels, not the labels themselves, so both must have one.
    /// Anything else under those parents moves along.
    /// </summary>
    void PlaceMoney(float goldX, float jewelX)
    {
        txt_gold.Obj.Parent!.LocalPosition = new(goldX, BlockY, 0);
        txt_jewel.Obj.Parent!.LocalPosition = new(jewelX, BlockY, 0);
    }
}
