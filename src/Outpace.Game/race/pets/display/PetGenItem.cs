/*
 * Shows a pet's figure and icon at the place of a hurdle item. UpdateRenderer must supply the pet,
 * and KX_Update then follows the parent item. Visibility is worked out anew from the hit frame on
 * each update, so a frame counter that goes back before the hit shows the pet again.
 */
namespace Outpace.Game;

/// <summary>A course item that shows a pet until it is taken.</summary>
public sealed class PetGenItem : ObjBase, IUpdate
{
    const int NotTaken = 99_999_999;

    public int itemPIdx;
    public Renderer ren_icon = null!;
    public SkeletonRenderer sa = null!;
    public HurdleItem parentHurdleItem = null!;

    bool m_isStarted;
    int m_eatedFrame = NotTaken;

    protected override void OnFirstFrame()
    {
        // If UpdateRenderer ran before the first frame, the flag is already set and the item must
        // stay active.
        if (!m_isStarted)
            Obj.SetActive(false);
        m_isStarted = true;
    }

    protected override void OnActivated()
    {
        m_eatedFrame = NotTaken;
        base.OnActivated();
    }

    public void UpdateRenderer(int PIdx_petGen, RidePet pet)
    {
        m_isStarted = true;
        Obj.SetActive(true);
        parentHurdleItem.hurdleInform.myPId_temp = PIdx_petGen;
        sa.Enabled = ren_icon.Enabled = true;
        sa.Data = pet.AniManager.Skeleton.Data;
        sa.Play(0, nameof(AnimationName.idle), true);
    }

    public void OnCallback_Hit() => m_eatedFrame = Root_Play_Base.totTimerFrame;

    public void KX_Update()
    {
        Obj.Position = parentHurdleItem.Obj.Position;
        sa.Enabled = ren_icon.Enabled = Root_Play_Base.totTimerFrame < m_eatedFrame;
    }
}
