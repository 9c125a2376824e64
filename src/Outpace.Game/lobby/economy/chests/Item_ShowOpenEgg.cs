/*
 * Show builds the effect for the chest and starts a routine that swaps the closed picture for it,
 * bursts it after the shake and hides everything about 5.2 seconds after the start (0.51 + 1.65 +
 * 3). Hide also destroys the effect, so each Show makes a new one.
 */
namespace Outpace.Game;

/// <summary>Shows a chest closed, and then the effect in which it cracks open.</summary>
public sealed class Item_ShowOpenEgg : Base_Destroy
{
    /// <summary>Followed by the effect's grade, 1 to 3.</summary>
    public const string EffectPath = "Lobby/Prefabs/Commons/eggItem_Effect";
    public const float ShakeSeconds = 1.65f;
    const float ClosedSeconds = 0.51f;
    const float AfterglowSeconds = 3;

    [Wired]
    public KX_AtlasImage egg_startImg = null!;

    [Wired]
    public SceneObject obj_startEgg = null!;

    EggItem_Effect? m_effectEgg;

    public void Show(int chestId)
    {
        Obj.SetActive(true);
        // The grade picks the prefab; chests other than 30001 and 30003, such as 2, 4 and 6, share
        // grade 2.
        var grade = chestId switch
        {
            30001 => 1,
            30003 => 3,
            _ => 2,
        };
        m_effectEgg = AppManager.MakeObj<EggItem_Effect>(EffectPath + grade, Obj);
        m_effectEgg.Set(chestId);
        egg_startImg.ShowAtOwnSize($"chest_{chestId}");
        obj_startEgg.SetActive(true);
        StartRoutine(Cor_Open(m_effectEgg));
    }

    public void Hide()
    {
        ClearEffectEgg();
        Obj.SetActive(false);
    }

    /// <summary>
    /// Clearing the field as well lets this be called again, or before a first Show, without harm.
    /// </summary>
    public void ClearEffectEgg()
    {
        if (m_effectEgg.Exists())
            m_effectEgg.Obj.Destroy();
        m_effectEgg = null;
    }

    IEnumerator<Wait> Cor_Open(EggItem_Effect effect)
    {
        yield return Wait.Seconds(ClosedSeconds);
        effect.Obj.SetActive(true);
        obj_startEgg.SetActive(false);
        yield return Wait.Seconds(ShakeSeconds);
        LobbySoundManager.Play("sqe_open");
        effect.Burst();
        yield return Wait.Seconds(AfterglowSeconds);
        Hide();
    }
}
