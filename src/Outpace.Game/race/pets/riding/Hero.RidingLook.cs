/*
 * Rebuilds the display when a hero mounts or gets off: which animation manager obd drives, what
 * hangs from what, and the height of the figure. HandAnimationTo and SitOn serve mounting,
 * TakeAnimationBack and StepDownFrom reverse them, and both directions end in FitFigure.
 * LetsRidePet and GetoutPet call these after they have updated m_isRiding and the collider height.
 */
namespace Outpace.Game;

// How a rider and its pet are shown as one figure.
public partial class Hero
{
    const int FirstHeroFigureId = 2000;

    /// <summary>Sorts the figure among the parts of the pet it rides; 0 for none.</summary>
    public void UpdateRideOrder(int petId)
    {
        // Ids below 2000 are cut to their last three digits, so 1005 becomes 5, while 2003 stays
        // 2003.
        int figureId = heroId < FirstHeroFigureId ? heroId % 1000 : heroId;
        for (int part = 0; part < m_CharacRens.Length; part++)
            m_CharacRens[part].Order = Root_Play.GetPlayerSortingOrder(isMyPlayer, figureId, petId, part);
        callback_updatedSortingOrder?.Invoke();
    }

    /// <summary>From now on the runner's movements animate the pet, while the rider sits.</summary>
    void HandAnimationTo(RidePet pet)
    {
        var playing = obd.aniManager.PlayingAni;
        // Must come before obd changes over to the pet's manager, so that the sitting pose goes to
        // the rider and not to the pet.
        obd.SetAnimationAndBlock(AnimationName.ride, true, true);
        obd.SetAniManager(pet.AniManager);
        pet.AniManager.BlockOtherAni = false;
        bool isOwnPose =
            playing is AnimationName.ride or AnimationName.skill or AnimationName.block or AnimationName.die;
        // Poses that belong to the rider are not passed on; the pet starts with descend in their
        // place.
        obd.SetAnimation(pet.AniManager, isOwnPose ? AnimationName.descend : playing);
    }

    void TakeAnimationBack(RidePet pet)
    {
        var playing = pet.AniManager.PlayingAni;
        obd.SetAniManager(m_aniManager);
        m_aniManager.BlockOtherAni = false;
        if (IsDead)
        {
            // The control state refuses animations for the dead, which would leave the rider sitting.
            m_aniManager.PlayingAni = AnimationName.die;
            // SetAnimationFromObd does not write PlayingAni, hence the assignment before it. That
            // order also makes Complete ignore the interruption of the animation that death
            // replaces.
            m_aniManager.SetAnimationFromObd(AnimationName.die, false);
            return;
        }
        bool isPetPose = playing is AnimationName.skill or AnimationName.skill2 or AnimationName.die;
        obd.SetAnimation(m_aniManager, isPetPose ? AnimationName.descend : playing);
    }

    void SitOn(RidePet pet)
    {
        UpdateRideOrder(pet.petId);
        m_aniManager.Skeleton.HangsFrom = pet.RideBone;
        LinkPetColor(pet);
        m_showingRidingpetStartPos = pet.MyShowPos;
        pet.Obj.SetParent(skeletoneParentTf);
        // Follows SetParent because angle and scale are local, thus relative to the new parent.
        StandUpright(pet);
        FitFigure(MyColliderInform.realHeight * 0.5f);
    }

    void StepDownFrom(RidePet pet)
    {
        m_aniManager.Skeleton.HangsFrom = null;
        UnLinkPetColor();
        m_showingHeroStartPos = pet.inform.rideBeforePos;
        pet.Obj.SetParent(null, keepWorld: true);
        StandUpright(pet);
        FitFigure(BodyCenterY);
    }

    static void StandUpright(RidePet pet)
    {
        pet.ResetAngle();
        pet.Obj.LocalAngle = 0;
        pet.Obj.LocalScale = Vector3.One;
    }

    void FitFigure(float centerY)
    {
        ResetAngle();
        skeletoneParentTf.LocalPosition = new Vector3(0, centerY, 0);
        StandOnGround();
        PlaceHeader();
        UpdateAccelParticle();
    }

    void AnnounceRiding()
    {
        // Souls answer by placing themselves at half the collider height, so m_isRiding and that
        // height must be final by now.
        for (int i = 0; i < callback_updateRidepet.Count; i++)
            callback_updateRidepet[i](m_isRiding);
    }

    void ShowRidingInHud(RidePet pet)
    {
        if (isStandardPlayer)
            Hud.tf_hpGuage_pet.SetActive(m_isRiding);
        UpdateHp_18(0, false);
        pet.UpdateHp_18(0, false);
        if (isMyPlayer && pet.btn_summon.Exists())
            pet.btn_summon.Selected(m_isRiding);
    }
}
