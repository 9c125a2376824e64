/*
 * Moves one icon through two phases of 40 steps, a burst outwards and an eased flight to the
 * target, then reports back and hides it. Show is a routine that the caller must start, and it
 * sets position, scale and sprite anew, so a finished icon can be shown again.
 */
namespace Outpace.Game;

/// <summary>One icon of a gained resource: it bursts out of a point, then flies into the resource's counter.</summary>
public sealed class KX_ShowGetResourceAniItem : Base_Destroy
{
    const int PhaseSteps = 40;
    const float ProgressPerStep = 0.025f;
    const int GrowSteps = 5;
    const float StartScale = 0.1f;
    const int GoldId = 5000;
    const int JewelId = 5002;

    [Wired]
    public KX_AtlasImage img = null!;

    /// <summary>Without a target the icon rests where its burst ended for as long as the flight would take.</summary>
    public IEnumerator<Wait> Show(
        int id_resource,
        Vector2 startPos,
        SceneObject? targetTf,
        float genRange,
        int returnVal,
        Action<KX_ShowGetResourceAniItem, int> compCallback
    )
    {
        Obj.SetActive(true);
        img.spriteName = IconName(id_resource);
        img.SetNativeSize();

        var offset = Chance.InsideUnitCircle * genRange;
        // The burst begins one offset from startPos and ends two away, as 40 steps of 0.025 make
        // 1: from 100 with offset 30, it runs from 130 to 160.
        var burstStart = startPos + offset;
        for (var step = 0; step <= PhaseSteps; step++)
        {
            Obj.LocalPosition = (burstStart + offset * (step * ProgressPerStep)).XYZ();
            Obj.LocalScale = new Vector3(Num.Lerp(StartScale, 1, (float)step / GrowSteps));
            yield return Wait.FixedStep;
        }

        var burstEnd = Obj.LocalPosition;
        for (var step = 1; step <= PhaseSteps; step++)
        {
            if (targetTf.Exists())
            {
                // Converted anew at each step, so the icon follows a moving counter, and stays put
                // if the target is destroyed in mid-flight.
                var target = Obj.Parent!.ToLocal(targetTf.Position.XY()).XYZ();
                Obj.LocalPosition = Easing.Ease(PosEaseType.EaseInCubic, burstEnd, target, step * ProgressPerStep);
            }
            // No wait follows the last step, so arrival is reported in the step that reaches the
            // target.
            if (step < PhaseSteps)
                yield return Wait.FixedStep;
        }

        if (LobbySoundManager.Instance.Exists())
            LobbySoundManager.Instance.PlaySE("money");
        compCallback(this, returnVal);
        Obj.SetActive(false);
    }

    static string IconName(int id_resource) =>
        id_resource switch
        {
            GoldId => "icon_Gold",
            JewelId => "icon_Jewel",
            _ => $"icon_{(UniqueType)id_resource}",
        };
}
