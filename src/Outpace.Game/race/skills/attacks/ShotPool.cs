namespace Outpace.Game;

/// <summary>The attack objects of a skill or pet ability, made once and fired in turn.</summary>
public sealed class ShotPool<T>
    where T : Obj_Atk
{
    /// <param name="owner">A runner or a pet.</param>
    public ShotPool(int count, Character owner, IBase_FireObjSkill skill, ShotSettings settings)
    {
        All = new T[count];
        for (int i = 0; i < count; i++)
        {
            var shot = All[i] = AppManager.MakeObj<T>(settings.Path);
            shot.InitObj_Atk(
                isOnLog: true,
                isFromHero: owner is Hero,
                owner,
                skill,
                settings.Type,
                settings.Lifetime,
                settings.Power,
                settings.KnockBack,
                isReleaseWhenClash: !settings.Pierces,
                isCallParentWhenClash: true,
                settings.HitEffect,
                // Only the prediction would place such a shot's picture.
                showImitation: settings.Predicted && Root_Play_Base.DELAY_IMITATION > 0,
                settings.DetectsLand
            );
            shot.idx_pool = i;
        }
    }

    public T[] All { get; }

    /// <summary>Stands for all of them where a size or a box is needed.</summary>
    public T First => All[0];

    /// <summary>The index of the shot taken last.</summary>
    public int Pointer { get; set; }

    public T Next()
    {
        Pointer = (Pointer + 1) % All.Length;
        return All[Pointer];
    }

    public void RB_Next() => Pointer = (Pointer + All.Length - 1) % All.Length;

    public void UpdatePower(int power)
    {
        foreach (var shot in All)
            shot.UpdatePower(power, shot.hitStuckTotX);
    }
}
