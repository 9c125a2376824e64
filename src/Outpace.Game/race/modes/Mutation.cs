/*
 * Derives a bonus from a race's seed: FromSeed picks the type and the strength, Value scales the
 * strength into the range of that type, and Notice words the result. The same seed gives the same
 * bonus every time.
 */
using static Outpace.Game.Play_MutationManager;

namespace Outpace.Game;

/// <summary>The bonus that a race's seed gives to mutant pets.</summary>
/// <param name="Strength">0 to 1000.</param>
public readonly record struct Mutation(MutationType Type, int Strength)
{
    /// <summary>Thousandths, except for speed and hit points, which are flat.</summary>
    public int Value =>
        Type switch
        {
            MutationType.AccelSpd_Max => Between(500, 4500),
            MutationType.ReduceCooltime => -Between(50, 700),
            MutationType.Continuetime or MutationType.MainVal => Between(50, 700),
            MutationType.Hp_Max => Between(200, 1500),
            MutationType.AvoidHurdlePercent => Between(50, 600),
            MutationType.Stuck => Between(300, 2500),
            _ => 0,
        };

    public string Notice =>
        Type switch
        {
            MutationType.AccelSpd_Max => $"모든 돌연변이 최대 가속도 {Value} 증가",
            MutationType.ReduceCooltime => $"모든 돌연변이 스킬 쿨타임 {Percent}% 감소",
            MutationType.Continuetime => $"모든 돌연변이 스킬 지속시간 {Percent}% 증가",
            MutationType.Hp_Max => $"모든 돌연변이 최대 체력 {Percent}% 증가",
            MutationType.MainVal => $"모든 돌연변이 스킬의 가장 중요한 수치 {Percent}% 증가",
            MutationType.AvoidHurdlePercent => $"모든 돌연변이 장애물 회피 확률 {Percent}% 증가",
            MutationType.Stuck => $"모든 돌연변이 공격 시 넉백 {Percent}% 증가",
            _ => "돌연변이 추가 능력 없음",
        };

    /// <summary>
    /// The sign goes, since the notice itself speaks of a decrease: -373 becomes 37.3, then 37.
    /// </summary>
    int Percent => Num.RoundToInt(Math.Abs(Value) * 0.1f);

    /// <summary>
    /// A seed of 2,500 gives strength 498. The remainder takes the seed's sign, so the strength
    /// stays within 0 to 1000 only for seeds from 0 up.
    /// </summary>
    public static Mutation FromSeed(int seed) => new((MutationType)(seed % (int)MutationType.Len), seed % 1001);

    /// <summary>
    /// Multiplies before the whole-number division, which would otherwise drop any strength below
    /// 1000 to 0: 498 between 50 and 700 gives 50 + 323 = 373.
    /// </summary>
    int Between(int weakest, int strongest) => weakest + Strength * (strongest - weakest) / 1000;
}
