using static Outpace.Game.HudLook;

namespace Outpace.Game;

// The controls are not hit-tested: each has a touch centre, and a touch means the nearest one of its area.
public sealed partial class Play_UI
{
    /// <summary>Summon buttons from this one on stand at the right edge.</summary>
    public const int FirstRightPet = 4;

    static readonly Vector2 s_mainPlace = new(-314, 140);
    static readonly Vector2[] s_skillPlaces = [new(-243, 362), new(-438, 362), new(-622, 132)];
    static readonly Vector2[] s_petPlaces =
    [
        new(243, 362),
        new(438, 362),
        new(604, 273),
        new(650, 99),
        new(-650, 99),
        new(-604, 273),
    ];

    public readonly List<Play_UI_SkillBtn> btns_skill = [];
    public readonly List<Play_UI_PetSummonBtn> btns_pet = [];

    /// <summary>Absent in room 203.</summary>
    public Play_UI_OperBtn btn_accel = null!;
    public Play_UI_OperBtn? btn_decel;
    public Play_UI_BoosterBtn? m_boosterBtn;
    public int m_len_pet;

    /// <summary>Set by the pet manager once every seat's deck slots are filled.</summary>
    public bool WaitPetMaker;

    /// <summary>The touch centre of a place that is given from the screen's bottom right corner.</summary>
    public static Vector2 FromRightEdge(Vector2 place) => place + new Vector2(2 * AppManager.ScreenSize_Half.X, 0);

    /// <summary>The code of a touch in the right area. The main button wins a tie, then the later button.</summary>
    public int GetRightAreaOper_Summon(float x, float y)
    {
        var nearest = new NearestControl(new(x, y), btn_right.myPos, ButtonCodes.MainPress);
        for (var i = btns_skill.Count - 1; i >= 0; i--)
            nearest.Offer(btns_skill[i].myPos, ButtonCodes.FireSkill + btns_skill[i].myIdx);
        OfferPets(ref nearest, FirstRightPet);
        return nearest.Code;
    }

    /// <summary>The code of a touch in the left area. The accelerator wins a tie.</summary>
    public int GetSummonAreaOper_Summon(float x, float y)
    {
        if (Room == 203)
            return ButtonCodes.MainPress;
        if (!btn_accel.Exists())
            return ButtonCodes.AccelPress;
        var nearest = new NearestControl(new(x, y), btn_accel.myPos, ButtonCodes.AccelPress);
        if (btn_decel == null)
        {
            OfferPets(ref nearest, 0);
            return nearest.Code;
        }
        nearest.Offer(btn_decel.myPos, ButtonCodes.BrakePress);
        if (m_boosterBtn is { Activing: true })
            nearest.Offer(m_boosterBtn.myPos, ButtonCodes.BoosterPress);
        return nearest.Code;
    }

    /// <returns>Null for a skill that costs nothing, which has no button.</returns>
    public Play_UI_SkillBtn? MakeSkillBtn(int idx, int heroId, int needMp)
    {
        if (needMp <= 0)
            return null;
        var button = MakePart<Play_UI_SkillBtn>("btn_skill", BottomRight);
        var place = s_skillPlaces[Math.Min(btns_skill.Count, s_skillPlaces.Length - 1)];
        button.Init(idx, heroId, place.X, place.Y, 0, needMp, true);
        btns_skill.Add(button);
        return button;
    }

    public void InitedMyPet_OnTheWay(RidePet pet)
    {
        Log.Info("InitedMyPet_OnTheWay len_pet=" + m_len_pet);
        MakeSummonButton(pet, m_len_pet++);
        if (status_forClear is Status_ForClear_LimitSkill_LimitAccel stagePanel)
            stagePanel.profileItem.PopedNewPet(pet);
    }

    public void Del_InitedMyPet_OnTheWay(RidePet pet)
    {
        Log.Info("Del_InitedMyPet_OnTheWay len_pet=" + m_len_pet);
        m_len_pet--;
        if (pet.btn_summon is { } lost)
        {
            btns_pet.Remove(lost);
            lost.Shutdown();
        }
        for (var i = 0; i < btns_pet.Count; i++)
            PlaceSummonButton(btns_pet[i], i);
        var index = 0;
        foreach (var kept in PetMaker.Instance.Pets[0])
            kept.idx_PetMakerArr = index++;
    }

    public void UpdatedBoosterCnt(int count)
    {
        if (count > 0)
            m_boosterBtn?.Show(count);
        else
            m_boosterBtn?.Shutdown();
    }

    public void UpdateOperType(int operType) => btn_right.UpdateOper(operType);

    void OfferPets(ref NearestControl nearest, int first)
    {
        for (var i = btns_pet.Count - 1; i >= first; i--)
            nearest.Offer(btns_pet[i].myPos, ButtonCodes.SummonPet + btns_pet[i].myIdx);
    }

    void MakeBooster()
    {
        if (Room is >= 201 and <= 203)
            return;
        m_boosterBtn = MakeLeftButton<Play_UI_BoosterBtn>("Play_UI_BoosterBtn", 0.8f, new(680, 132));
        m_boosterBtn.Shutdown();
    }

    void PlaceMainButton()
    {
        btn_right.Obj.LocalPosition = s_mainPlace.XYZ();
        btn_right.myPos = FromRightEdge(s_mainPlace);
    }

    void MakePedals()
    {
        if (Room == 205)
        {
            btn_accel = MakeLeftButton<Play_UI_OperBtn>("btn_accel", 1.3f, new(400, 132));
            btn_decel = MakeLeftButton<Play_UI_OperBtn>("btn_accel", 1, new(128, 106));
            btn_decel.Obj.LocalScale = new Vector3(-0.8f, 0.8f, 1);
        }
        else if (Room != 203)
        {
            btn_accel = MakeLeftButton<Play_UI_OperBtn>("btn_accel", 1, new(314, 140));
            btn_accel.myPos = new Vector2(336, 140);
        }
    }

    T MakeLeftButton<T>(string name, float scale, Vector2 place)
        where T : HudButton
    {
        var button = MakePart<T>(name, BottomLeft, scale);
        button.Obj.LocalPosition = place.XYZ();
        button.myPos = place;
        return button;
    }

    /// <summary>Ends the race's loading, so that the race cannot start before the summon buttons exist.</summary>
    IEnumerator<Wait> Cor_MakeSummonButtons(IReadOnlyList<RidePet> pets)
    {
        while (!WaitPetMaker)
            yield return Wait.Frame;
        yield return Wait.Frame;
        yield return Wait.Frame;
        m_len_pet = pets.Count;
        if (Room is 201 or 202)
        {
            for (var i = 0; i < pets.Count; i++)
                MakeSummonButton(pets[i], i);
        }
        Race.LoadAllComplete();
        Race.StandardPlayer.UpdateMp_18(0, 0, false);
    }

    void MakeSummonButton(RidePet pet, int index)
    {
        var button = MakePart<Play_UI_PetSummonBtn>("Play_UI_PetSummonBtn", BottomLeft);
        PlaceSummonButton(button, index);
        button.Show(index, pet.petId);
        pet.btn_summon = button;
        btns_pet.Add(button);
    }

    void PlaceSummonButton(Play_UI_PetSummonBtn button, int index)
    {
        var place = s_petPlaces[Math.Min(index, s_petPlaces.Length - 1)];
        var isRight = index >= FirstRightPet;
        button.Obj.SetParent(isRight ? BottomRight : BottomLeft);
        button.Obj.LocalPosition = place.XYZ();
        button.myPos = isRight ? FromRightEdge(place) : place;
        button.myIdx = index;
    }

    /// <summary>Keeps the control nearest to a touch; of equally near ones, the first offered.</summary>
    struct NearestControl(Vector2 touch, Vector2 firstCentre, int firstCode)
    {
        readonly Vector2 m_touch = touch;
        float m_distance = Vector2.DistanceSquared(touch, firstCentre);

        public int Code { get; private set; } = firstCode;

        public void Offer(Vector2 centre, int code)
        {
            var distance = Vector2.DistanceSquared(m_touch, centre);
            if (distance < m_distance)
                (m_distance, Code) = (distance, code);
        }
    }
}
