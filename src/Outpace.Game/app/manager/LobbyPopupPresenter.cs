namespace Outpace.Game;

/// <summary>Shows the entries of one run of the lobby popup queue.</summary>
/// <param name="flightStart">Where resource icons start their flight to the counters.</param>
sealed class LobbyPopupPresenter(Root_Lobby lobby, bool isMain, Vector2 flightStart)
{
    /// <summary>Up to this many trophies the next reward is shown even after a loss.</summary>
    const int BeginnerTrophies = 60;
    const int MilestoneStage = 2000;
    const int MilestoneLeague = 4;
    const float CurrencySpread = 90;
    const float TokenSpread = 120;

    /// <summary>Whether the run showed a success that makes it a good moment to ask for a review.</summary>
    public bool ReachedMilestone { get; private set; }

    /// <summary>Presents one entry step by step. Each item is a condition to wait for before taking the next.</summary>
    public IEnumerable<Func<bool>> Present(UniqueType key, object? param)
    {
        var values = new Values(param as Array);
        if (key is UniqueType.Gold or UniqueType.Jewel or UniqueType.Token)
        {
            yield return () => lobby.scene_main.myCharac != null;
            FlyResource(key, values.Int(0), values.Int(1));
        }
        else if (key is UniqueType.item_storage or UniqueType.PetStone)
        {
            var before = values.Count > 2 ? values.Int(2) : -values.Int(1);
            var flight = lobby.StartRoutine(lobby.Cor_StartRewardAni(values.Int(0), before, isMain));
            yield return () => flight.IsDone;
        }
        else
        {
            var closed = false;
            Open(key, values, () => closed = true);
            yield return () => closed;
        }
    }

    void Open(UniqueType key, Values values, Action done)
    {
        switch (key)
        {
            case UniqueType.PvP_Normal
            or UniqueType.PvP_LimitSkill_UnlimitAccel
            or UniqueType.PvP_LimitSkill_LimitAccel:
                ShowTrophyChange((GameRoomType)key, values.Int(0), values.Int(1), done);
                break;
            case UniqueType.pure_chest:
                OpenChest(values.Int(0), done);
                break;
            case UniqueType.Location_FirstClear:
                lobby.newStageReward.show(values.Int(0), done);
                break;
            case UniqueType.Location_RankUp:
                ReachedMilestone |= values.Int(0) >= MilestoneStage;
                lobby.scene_main.ShowWindow_refreshStageRank(
                    values.Int(0),
                    values.Float(1),
                    values.Long(2),
                    values.Long(3),
                    values.Int(4),
                    values.Int(5),
                    done
                );
                break;
            case UniqueType.Recv_NewHero:
                (lobby.window_recvNewHero = Window(lobby.window_recvNewHero, "Window_newhero")).ShowWindow(
                    values.Int(0),
                    done
                );
                break;
            case UniqueType.Recv_NewPet:
                (lobby.window_recvNewPet = Window(lobby.window_recvNewPet, "Window_newpet")).ShowWindow(
                    values.Int(0),
                    done
                );
                break;
            case UniqueType.League_LvUp:
                ReachedMilestone |= values.Int(0) >= MilestoneLeague;
                (lobby.window_nxtLeague = Window(lobby.window_nxtLeague, "Window_NxtLeague")).ShowWindow(
                    values.Int(0),
                    values.Int(1),
                    done
                );
                break;
            case UniqueType.BGM_Lobby:
                ChangeMusic(values.Bool(0), values.Text(1), values.Text(2), done);
                break;
            case UniqueType.Notice:
                AppManager.Instance.ShowChoiceWindow(values.Text(0), _ => done(), true, "확인");
                break;
            default:
                done();
                break;
        }
    }

    /// <summary>
    /// Flies a gain to its counter. The entry carries the totals of its own moment, and another reward may have landed
    /// since (a co-operative room's, while a race's entry waited its turn): the counter counts the same gain, but up to
    /// what the account holds now. A payment has nothing to fly: its counter simply shows what is left.
    /// </summary>
    void FlyResource(UniqueType key, int amount, int previous)
    {
        var bar = lobby.defaultUI.resources;
        var owned = PlayerData.myResource;
        var gain = amount - previous;
        if (key == UniqueType.Gold)
            Count(bar.UpdateGold, bar.img_gold, bar.txt_gold, owned.gold);
        else if (key == UniqueType.Jewel)
            Count(bar.UpdateJewel, bar.img_jewel, bar.txt_jewel, owned.jewel);
        else
            Fly(TokenSpread, lobby.scene_main.btn_pass.objs_inActive_limitAccelRewards[1], null, previous, amount);

        void Count(Action<int, bool> update, SceneObject icon, Label counter, int held)
        {
            if (gain <= 0)
            {
                update(held, false);
                return;
            }
            update(held - gain, false);
            Fly(CurrencySpread, icon, counter, held - gain, held);
        }

        void Fly(float spread, SceneObject target, Label? counter, int from, int to) =>
            lobby.defaultUI.showGetAniParentItem.ShowGetResources(
                (int)key,
                flightStart.X,
                flightStart.Y,
                spread,
                target,
                counter,
                from,
                to
            );
    }

    void ShowTrophyChange(GameRoomType room, int trophies, int previous, Action done)
    {
        if (trophies > BeginnerTrophies && trophies <= previous)
            done();
        else
            lobby.defaultUI.nxtPlayerRewardWindow.Show(room, trophies - previous, done);
    }

    void OpenChest(int itemId, Action done)
    {
        AppManager.Instance.StartRoutine(WebAPI_ItemData.Instance.Cor_UseItem(itemId, Receive));

        // The server has used the chest, so its rewards count even when the lobby has gone meanwhile.
        void Receive(JsonMap? rewards)
        {
            if (rewards == null)
            {
                done();
                return;
            }
            var window = lobby.Exists() ? lobby.defaultUI.openChestWindow : null;
            window?.ShowOpenChest(itemId, done);
            ChestManager.ProcessRewards(
                ChangeType.COLLECT,
                MoneyChangeType.COLLECT,
                LogResourceType.None,
                0,
                "인벤토리",
                DataManager.GetItemName(itemId),
                itemId,
                rewards,
                out var types,
                out var counts,
                false,
                true,
                0,
                0
            );
            window?.RecvChestRewards(types, counts);
        }
    }

    static void ChangeMusic(bool waitForIt, string bundleName, string assetName, Action done)
    {
        var sound = LobbySoundManager.Instance;
        if (bundleName.Length == 0)
            sound.StartRoutine(sound.ResetBGM(done));
        else
            sound.UpdateBGM(bundleName, assetName, done);
        if (!waitForIt)
            done();
    }

    T Window<T>(T? made, string name)
        where T : Component => made.Exists() ? made : AppManager.MakeObj<T>($"Lobby/Prefabs/Main/{name}", lobby.Obj);

    /// <summary>An entry's parameter array.</summary>
    readonly struct Values(Array? items)
    {
        public int Count => items!.Length;

        public int Int(int index) => Convert.ToInt32(items!.GetValue(index));

        public long Long(int index) => Convert.ToInt64(items!.GetValue(index));

        public float Float(int index) => Convert.ToSingle(items!.GetValue(index));

        public bool Bool(int index) => items!.GetValue(index) is true;

        public string Text(int index) => items!.GetValue(index) as string ?? "";
    }
}
