/*
 * Carries the flight values of one card in writable fields filled from the constructor, while the
 * generation frame and the hero's total distance stay zero until InitcardAndGenFrame sets the two
 * together.
 */
namespace Outpace.Game;

/// <summary>A pet card that flies along the course before a runner touches it.</summary>
public sealed class CardInform_PreContact(
    int pId,
    int idx_MakerCardArr,
    long startMeter,
    long speed,
    int flyPivotY,
    int flyRange,
    int unit_flyCntInc
)
{
    public int pId = pId;
    public int idx_MakerCardArr = idx_MakerCardArr;
    public long startMeter = startMeter;
    public long speed = speed;
    public int flyPivotY = flyPivotY;
    public int flyRange = flyRange;
    public int unit_flyCntInc = unit_flyCntInc;
    public long startHeroTotDistance;
    public int genFrame;

    public void InitcardAndGenFrame(int genFrame, long startHeroTotDistance) =>
        (this.genFrame, this.startHeroTotDistance) = (genFrame, startHeroTotDistance);
}
