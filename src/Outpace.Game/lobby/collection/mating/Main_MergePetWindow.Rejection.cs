/*
 * Plays the failing end of a mating, entered from Cor_Animation after the partner's coos.
 * Cor_Rejection walks the player's pet to the middle, then waits in turn for the attack, the
 * partner's exit and the count of the added experience. The figures, hearts and hit particles it
 * uses must already have been made by ResetStage and Cor_MakeEffects.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

// A failed mating: the player's pet drives the partner off.
public sealed partial class Main_MergePetWindow
{
    const float AnimationFrameSeconds = 0.0333333f;
    const int DefaultAttackFrame = 10;

    /// <summary>The entry of a figure's "parts" that lists the frames at which its attack strikes.</summary>
    const int AttackFramesEntry = 4;
    const float UsualMixSeconds = 0.1f;
    const float SlowParticleSpeed = 0.1f;
    const float SlowAnimationSpeed = 0.05f;

    /// <summary>
    /// A missing or empty text, a fifth entry that is absent or no list, and an empty list all give
    /// the default frame.
    /// </summary>
    static int[] AttackFrames(TextAsset? parts) =>
        parts is { Text.Length: > 0 }
        && Json.Parse(parts.Text) is JsonList entries
        && entries.ElementAtOrDefault(AttackFramesEntry) is JsonList { Count: > 0 } frames
            ? frames.Ints()
            : [DefaultAttackFrame];

    IEnumerator<Wait> Cor_Rejection(Main_Pet desk, SceneObject banner, bool lostMatPet, int addedExp)
    {
        m_obj_hearts_pet_target!.SetActive(false);
        var atkFrames = AttackFrames(null);
        // The load is not waited for; if it calls back only after the walk has ended, the attack
        // uses the default frame.
        AppManager.abm.GetBundle<TextAsset>(
            $"pets/pet{desk.petData.id_pet}",
            "parts",
            parts => atkFrames = AttackFrames(parts)
        );
        yield return Finished(arrived => Walk(desk, 0, true, arrived));
        yield return Wait.For(Cor_Attack(desk, atkFrames));
        Reveal(banner);
        yield return Wait.For(Cor_PartnerLeaves(desk, lostMatPet));
        yield return Finished(counted => matingLvItem.ShowAddedExp(addedExp, counted));
        yield return Wait.Seconds(Chance.Range(1f, 2f));
        desk.SetPos(0, FloorY);
        MainScreen.DisableTempPet();
    }

    IEnumerator<Wait> Cor_Attack(Main_Pet desk, int[] atkFrames)
    {
        SetHitSpeed(1);
        desk.skelAni.Data?.DefaultMix = 0;
        desk.ChangeAnimation("attack", false, false);
        yield return Wait.Seconds(atkFrames[0] * AnimationFrameSeconds);
        HitPartner();
        desk.skelAni.Data?.DefaultMix = UsualMixSeconds;
        var shake = StartRoutine(pet_target.Cor_Shake());
        for (var k = 1; k < atkFrames.Length; k++)
        {
            // Frames count from the start of the attack, so each wait is a difference: [10, 16]
            // strikes after about 0.33 s and again 0.2 s later.
            yield return Wait.Seconds((atkFrames[k] - atkFrames[k - 1]) * AnimationFrameSeconds);
            HitPartner();
        }

        SetHitSpeed(SlowParticleSpeed);
        desk.skelAni.TimeScale = pet_target.skelAni.TimeScale = SlowAnimationSpeed;
        yield return Wait.Seconds(1);
        SetHitSpeed(1);
        desk.skelAni.TimeScale = 1;
        desk.ChangeAnimation("idle", true, false);
        StopRoutine(shake);
    }

    IEnumerator<Wait> Cor_PartnerLeaves(Main_Pet desk, bool forGood)
    {
        if (forGood)
        {
            // Cor_Attack leaves the partner's animation slowed.
            pet_target.skelAni.TimeScale = 1;
            yield return Finished(gone => StartRoutine(pet_target.Cor_FlyToDie(gone)));
            yield break;
        }
        // The fall starts here and is waited for only at the end, so the player's pet walks back
        // meanwhile.
        var fallen = Finished(done => StartRoutine(pet_target.Cor_WalkToDie(done)));
        yield return Wait.Seconds(0.5f);
        Walk(desk, -ApartX, true);
        yield return fallen;
    }

    void HitPartner()
    {
        pet_target.ChangeAnimation("hit", false, false);
        PlaySound("hit");
        par_hit.Stop();
        par_hit.Play();
    }

    void SetHitSpeed(float speed)
    {
        foreach (var emitter in par_hit.Obj.GetAllInChildren<ParticleEmitter>())
            emitter.Speed = speed;
    }
}
