/*
 * Shows accumulated mating experience as a level, a gauge and a colour, and animates experience
 * that was just gained. Init does the drawing from a total that MatingRules splits into level,
 * progress and need, while the overloads without a total read it from the player's items.
 * Cor_ShowAddedExp calls Init over and over with a rising total, so level-ups on the way change
 * number and colour by themselves. The success chances are passed through from MatingRules
 * unchanged.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>The bar of the player's mating level.</summary>
public sealed class Main_SDPet_MatingLvItem : Base_Destroy
{
    public const float GaugeWidth = 1380;
    const float GaugeHeight = 40;
    /// <summary>
    /// Each step waits for one fixed step, so the count takes equally long for any amount.
    /// </summary>
    const int CountSteps = 60;
    const float SecondsBeforeCount = 0.5f;
    const float SecondsAfterCount = 1;

    // One entry for each level; the last serves all others.
    static readonly Color[] Colors =
    [
        Rgb(0, 255, 0),
        Rgb(0, 255, 85),
        Rgb(0, 255, 170),
        Rgb(0, 255, 255),
        Rgb(0, 170, 255),
        Rgb(0, 85, 255),
        Rgb(0, 0, 255),
        Rgb(85, 0, 255),
        Rgb(170, 0, 255),
        Rgb(255, 0, 255),
        Rgb(255, 0, 170),
        Rgb(255, 0, 85),
        Rgb(255, 0, 0),
        Rgb(255, 85, 0),
        Rgb(255, 170, 0),
    ];
    static readonly string[] Titles =
    [
        "교배 입문자",
        "뛰어난 교배 입문자",
        "교배 초보자",
        "뛰어난 교배 초보자",
        "교배 숙련자",
        "뛰어난 교배 숙련자",
        "교배 전문가",
        "뛰어난 교배 전문가",
        "교배벨리 사원",
        "교배벨리 대리",
        "교배벨리 과장",
        "교배벨리 차장",
        "교배벨리 부장",
        "교배왕",
        "교배를 위해 태어난 자",
    ];

    /// <summary>The points per mating level that the information text names for each generation.</summary>
    static readonly int[] AdvertisedSteps = [3, 3, 4, 4, 5];

    [Wired]
    public KX_AtlasImage img_guage = null!;

    [Wired]
    public KX_AtlasImage icon_mating = null!;

    [Wired]
    public Label txt_guage = null!;

    [Wired]
    public Label txt_lv = null!;

    static int TotalExp => PlayerData.itemData.GetItemCnt((int)UniqueType.MatingExp);
    SceneObject rt_guage => img_guage.Obj;

    public static Color GetColor(int lv) => OfLevel(Colors, lv);

    public static string GetMyMatingName(int lv) => OfLevel(Titles, lv);

    public int GetNeedMatingExp_ForLvUp(int lv) => MatingRules.ExpToPass(lv);

    public (int Level, int Exp, int Need) GetLvAndExpAndMaxexp() => GetLvAndExpAndMaxexp(TotalExp);

    public (int Level, int Exp, int Need) GetLvAndExpAndMaxexp(int matingExp_accu) =>
        MatingRules.Progress(matingExp_accu);

    public int[] GetMergeSuccessPercent(int matingLv, int lv_pet_desk, int rarity_pet_mat) =>
        MatingRules.SuccessPercent(matingLv, lv_pet_desk, rarity_pet_mat);

    public int[] GetMergeSuccessPercent(MyPetData petData_desk, MyPetData petData_mat) =>
        GetMergeSuccessPercent(
            GetLvAndExpAndMaxexp().Level,
            petData_desk.Lv,
            PlayerData.petInforms[petData_mat.id_pet].rarity
        );

    public void Init() => Init(TotalExp);

    public void Init(int matingExp_accu)
    {
        var (level, exp, need) = GetLvAndExpAndMaxexp(matingExp_accu);
        txt_lv.Text = Invariant.Text(level);
        txt_guage.Text = $"{exp} / {need}";
        // The cast keeps integer division from giving 0 for each unfinished level; 40 of 80 points
        // fill 690 of the 1380.
        rt_guage.OwnSize = new((float)exp / need * GaugeWidth, GaugeHeight);
        img_guage.Color = icon_mating.Color = txt_lv.Color = GetColor(level);
    }

    /// <summary>Shows the bar for as long as it takes to count up experience that has already been booked.</summary>
    public void ShowAddedExp(int amnt_exp, Action? callback) =>
        Root_Lobby.Instance.StartRoutine(Cor_ShowAddedExp(amnt_exp, callback));

    public void OnShowMyInform()
    {
        var level = GetLvAndExpAndMaxexp().Level;
        // Level 3 lists 6, 6, 8, 8 and 10 percent for the five generations and 2 percent for
        // mutations; level 1 lists zeros.
        var bonuses = string.Concat(
            AdvertisedSteps.Select((step, i) => $"{i + 1}세 교배 성공률 +{step * (level - 1)}%\n")
        );
        AppManager.Instance.ShowChoiceWindow(
            $"<color=#{Hex(GetColor(level))}>Lv.{level} {GetMyMatingName(level)}</color>\n\n{bonuses}돌연변이 출생 확률 +{level - 1}%\n",
            null,
            true
        );
    }

    /// <summary>
    /// Levels outside the table, such as 0 or 16, get the last entry.
    /// </summary>
    static T OfLevel<T>(T[] entries, int level) =>
        level >= 1 && level <= entries.Length ? entries[level - 1] : entries[^1];

    IEnumerator<Wait> Cor_ShowAddedExp(int added, Action? callback)
    {
        var total = TotalExp;
        // The total already includes the gain, so the count starts from the total less the gain.
        var before = total - added;
        var perStep = (float)added / CountSteps;
        // Drawn before the bar is activated, so that it never appears with values from an earlier
        // use.
        Init(before);
        yield return Wait.Frame;
        Obj.SetActive(true);
        yield return Wait.Seconds(SecondsBeforeCount);
        for (var step = 1; step <= CountSteps; step++)
        {
            yield return Wait.FixedStep;
            // The cast drops fractions: a gain of 90 adds 1.5 a step and shows 1, 3, 4 and so on.
            // The last step takes the total itself, so rounding cannot leave the bar short.
            Init(step < CountSteps ? before + (int)(perStep * step) : total);
        }
        yield return Wait.Seconds(SecondsAfterCount);
        Obj.SetActive(false);
        // Called only after the bar is hidden; Cor_Rejection waits for this call before it goes
        // on.
        callback?.Invoke();
    }
}
