namespace Outpace.Game;

/// <summary>The opening of a chest as a show: the egg cracks, each reward gets a card, and then all lie side by side.</summary>
public sealed class DefaultUI_OpenChestWindow : SystemBackBase
{
    public enum Status
    {
        none,
        showingAni,
        fastForwardAni,
        done,
    }

    const float EggSeconds = 2.5f;
    const float FastForwardScale = 10;
    const float CellPitch = 280;
    const float CellScale = 0.66f;
    const int MostCellsInOneRow = 6;
    const int PetCardMaximum = 1000;

    [Wired]
    public SceneObject obj_restOpen = null!;

    [Wired]
    public SceneObject obj_getTxt = null!;

    [Wired]
    public Label txt_restOpen = null!;

    [Wired]
    public Item_ShowOpenEgg showOpenEggItem = null!;

    [Wired]
    public EggItem eggItem = null!;
    public Status m_status;

    readonly List<RewardItem> m_rewardItems = [];
    bool m_doneAll;
    bool m_isDoneEggItemAni_FromEggItem;

    /// <summary>Null until the rewards of this opening have arrived.</summary>
    List<UniqueType>? m_rewardTypes;
    List<int[]> m_rewardInforms = [];

    /// <summary>Where a cell lies. Of an odd number in two rows, the second row's first cell is at its right end.</summary>
    public static Vector2 CellPosition(int index, int count)
    {
        var (columns, y) = count <= MostCellsInOneRow ? (count, 0) : (count / 2, CellPitch / 2);
        if (index >= columns)
            (columns, y) = (count - columns, y - CellPitch);
        return new Vector2(CellPitch * (index % columns - (columns - 1) / 2f), y);
    }

    /// <summary>Starts the show, which then waits for <see cref="RecvChestRewards"/>.</summary>
    public void ShowOpenChest(int id_reward, Action? callback_success)
    {
        m_doneAll = false;
        Show();
        obj_restOpen.SetActive(false);
        obj_getTxt.SetActive(false);
        m_rewardTypes = null;
        eggItem.Init(this);
        Root_Lobby.Instance.StartRoutine(Cor_Show(id_reward, callback_success));
    }

    /// <summary>Empty lists end the show.</summary>
    public void RecvChestRewards(List<UniqueType> types, List<int[]> resultId_addCnt_resultCnt)
    {
        while (m_rewardItems.Count < types.Count)
        {
            var cell = AppManager.MakeObj<RewardItem>(RewardItem.Path, Obj, new Vector3(CellScale));
            cell.Obj.SetActive(false);
            m_rewardItems.Add(cell);
        }
        foreach (var (i, gain) in resultId_addCnt_resultCnt.Index())
            m_rewardItems[i].Set(types[i], gain[0], gain[1], false);
        m_rewardTypes = types;
        m_rewardInforms = resultId_addCnt_resultCnt;
        Log.Info($"RecvChestRewards m_rewardTypes={Json.Write(types)}");
    }

    /// <summary>Applies the contents of the chest on show. Without any, the show ends.</summary>
    public void Collect(JsonMap? contents, string informStr, string? chestName, int id_chest)
    {
        ChestManager.ProcessRewards(
            ChangeType.COLLECT,
            MoneyChangeType.COLLECT,
            LogResourceType.None,
            0,
            informStr,
            chestName,
            id_chest,
            contents ?? [],
            out var types,
            out var gains,
            showPopup: false
        );
        if (this.Exists())
            RecvChestRewards(types, gains);
    }

    /// <summary>A tap goes on to the next step, or hurries the one that is playing.</summary>
    public void OnGoNext()
    {
        if (m_status == Status.done)
            m_status = Status.none;
        else if (m_status == Status.showingAni)
        {
            m_status = Status.fastForwardAni;
            Clock.Scale = FastForwardScale;
        }
    }

    public void DoneAnimation_FromEggItem() => m_isDoneEggItemAni_FromEggItem = true;

    public override void Shutdown()
    {
        if (m_doneAll)
            base.Shutdown();
    }

    public override void Enabled(bool fromShutdown) => Obj.SetActive(true);

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    /// <summary>The time scale is the whole game's, so it must not outlive the lobby.</summary>
    protected override void OnDestroyed()
    {
        EndStep();
        base.OnDestroyed();
    }

    IEnumerator<Wait> Cor_Show(int id_reward, Action? closed)
    {
        while (eggItem.Obj.ActiveSelf || showOpenEggItem.Obj.ActiveSelf)
            yield return Wait.Frame;
        m_status = Status.none;
        if (id_reward >= (int)UniqueType.pure_chest)
        {
            showOpenEggItem.Show(id_reward);
            yield return Wait.Seconds(EggSeconds);
        }
        while (m_rewardTypes == null)
            yield return Wait.Frame;
        if (m_rewardTypes.Count > 0)
        {
            yield return Wait.For(Cor_ShowCards(m_rewardTypes));
            yield return Wait.For(Cor_ShowCells(m_rewardTypes));
        }
        Close();
        closed?.Invoke();
    }

    IEnumerator<Wait> Cor_ShowCards(List<UniqueType> types)
    {
        obj_restOpen.SetActive(true);
        for (var i = 0; i < types.Count; i++)
        {
            LobbySoundManager.Play("sam_01");
            txt_restOpen.Text = $"{types.Count - i - 1}";
            m_isDoneEggItemAni_FromEggItem = false;
            if (!ShowCard(types[i], m_rewardInforms[i]))
                continue;
            m_status = Status.showingAni;
            yield return Wait.Until(() => m_isDoneEggItemAni_FromEggItem);
            EndStep();
            yield return Wait.Until(() => m_status != Status.done);
        }
        obj_restOpen.SetActive(false);
        eggItem.Obj.SetActive(false);
    }

    /// <returns>False for a kind that has no card.</returns>
    bool ShowCard(UniqueType type, int[] gain)
    {
        var (id, added, total) = (gain[0], gain[1], gain[2]);
        switch (type)
        {
            case UniqueType.Pet:
                eggItem.Show(true, type, id, added, 1, PetCardMaximum);
                return true;
            case UniqueType.Hero:
                var hero = PlayerData.myAllHeros.GetValueOrDefault(id);
                eggItem.Show(hero == null, type, id, added, total, DataManager.GetHeroNeedExp(hero?.lv ?? 1));
                return true;
            case UniqueType.Gold
            or UniqueType.Xp_User
            or UniqueType.Jewel
            or UniqueType.item_storage
            or UniqueType.PetStone:
                eggItem.Show(false, type, id, added, total, 0);
                return true;
            default:
                return false;
        }
    }

    IEnumerator<Wait> Cor_ShowCells(List<UniqueType> types)
    {
        yield return Wait.Seconds(0.1f);
        obj_getTxt.SetActive(true);
        m_status = Status.showingAni;
        yield return Wait.Seconds(0.3f);
        LobbySoundManager.Play("success");
        for (var i = 0; i < types.Count; i++)
        {
            yield return Wait.Seconds(0.05f);
            m_rewardItems[i].Obj.AnchoredPosition = CellPosition(i, types.Count);
            // A cell that could not draw its reward still shows the one of an earlier opening.
            m_rewardItems[i].Obj.SetActive(RewardItem.CanDraw(types[i]));
        }
        yield return Wait.Seconds(0.2f);
        EndStep();
        yield return Wait.Until(() => m_status == Status.none);
    }

    void EndStep()
    {
        if (m_status == Status.fastForwardAni)
            Clock.Scale = 1;
        m_status = Status.done;
    }

    void Close()
    {
        foreach (var cell in m_rewardItems)
            cell.Obj.SetActive(false);
        obj_getTxt.SetActive(false);
        // Its own routine stops with the window, and the next show would wait for it for ever.
        showOpenEggItem.Hide();
        Clock.Scale = 1;
        m_doneAll = true;
        Shutdown();
    }
}
