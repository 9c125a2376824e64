/*
 * Shows one story line and reports when the reader goes on. ShowConvers sets the texts and asks
 * for the speakers' pictures, some of which arrive through a bundle callback; CountPicture brings
 * the box up when enough have been counted. The next button follows after a short delay, and
 * OnClickNxt then lets time run again, calls back and hides the box unless another line follows.
 * While m_pause is set this box is holding the clock, so both the click and the destruction of the
 * box have to release it.
 */
namespace Outpace.Game;

/// <summary>One line of a story, with the names and pictures of up to two speakers.</summary>
public sealed class ConversationBox : Base_Destroy
{
    const float ReadingSeconds = 0.35f;
    const int FadeSteps = 20;
    const float UnderlineOverhang = 20;
    const float UnderlineHeight = 4;

    /// <summary>A hero's picture is the widest; beside any other the texts move left by this.</summary>
    const float NarrowPictureShift = -40;

    static readonly Vector3 s_namePlace = new(-400, 250, 0);
    static readonly Vector3 s_underlinePlace = new(-410, 214, 0);
    static readonly Vector3 s_linePlace = new(-360, 206, 0);
    static readonly Color s_dimmed = new(0.35f, 0.35f, 0.35f);
    static readonly Color s_playerName = new(0, 215 / 255f, 0);
    static readonly Color s_otherName = new(1, 0.5f, 0);

    [Wired]
    public SceneObject rt_nameLowLine = null!;

    [Wired]
    public MyAnimationBase[] rightIllerStrongAnis = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_contents = null!;

    [Wired]
    public Button btn_nxt = null!;

    [Wired]
    public SkeletonRenderer[] sg_npcs = null!;

    [Wired]
    public Image[] img_npcs = null!;

    [Wired]
    public Image halfBlack = null!;

    /// <summary>Keeps the box unseen until its first frame has hidden it.</summary>
    [Wired]
    public Fade veil = null!;

    Action? m_callback_nxt;
    bool m_pause;
    bool m_isAgainConvers;
    ConversationType m_layout;
    int m_loadedImgCnt;

    public static Color DefaultBackground => Color.Black.WithAlpha(192 / 255f);

    public bool Started { get; private set; }

    /// <summary>
    /// The slot from which a pet or an npc gives its name: the right one when the layout stresses
    /// the right side, otherwise the left.
    /// </summary>
    int NamedSlot => m_layout is ConversationType.right_highlight or ConversationType.right_strong ? 1 : 0;

    /// <summary>The box shows only once this many speakers have their picture.</summary>
    public static int PicturesNeeded(ConversationType layout) =>
        layout is ConversationType.left_only or ConversationType.left_only_shake ? 1 : 2;

    /// <param name="type_npcs">Without it, every speaker is a hero.</param>
    /// <param name="isAgainConvers">Another line follows, so the box stays.</param>
    /// <param name="vals">Seconds and strength of the shaking layout.</param>
    public void ShowConvers(
        int id_quest,
        bool offBlack,
        bool pause,
        NpcType[]? type_npcs,
        ConversationType type_convers,
        int[] id_npcs,
        string contents,
        bool isAgainConvers,
        Action? callback_nxt,
        float[]? vals
    )
    {
        // The state is reset before any speaker is added, because a picture that is at hand is
        // counted at once, inside this call.
        halfBlack.Enabled = !offBlack;
        (m_pause, m_isAgainConvers, m_callback_nxt) = (pause, isAgainConvers, callback_nxt);
        (m_layout, m_loadedImgCnt) = (type_convers, 0);
        // A slot can hold a picture or a skeleton, so both kinds are cleared of what the last line
        // left.
        foreach (var picture in img_npcs.Concat<Renderer>(sg_npcs))
            picture.Enabled = false;
        btn_nxt.Obj.SetActive(false);
        // The pattern needs a first entry that is not a hero; null or an empty array leaves the
        // texts in place.
        PlaceTexts(type_npcs is [not NpcType.hero, ..] ? NarrowPictureShift : 0);
        PlayEntrance(vals);

        try
        {
            txt_contents.Text = StoryManager.Instance.DecodeString(contents, id_quest);
            // AddSpeaker appends to this label, so it has to start empty.
            txt_name.Text = "";
            // When types are given, there must be one for every id.
            for (var slot = 0; slot < id_npcs.Length; slot++)
                AddSpeaker(slot, type_npcs?[slot] ?? NpcType.hero, id_npcs[slot]);
        }
        catch
        {
            // The box may still show the line before this one, which was kept for it.
            Obj.SetActive(false);
            throw;
        }
        // Measured after the loop, when the names are complete.
        rt_nameLowLine.OwnSize = new(txt_name.PreferredWidth + UnderlineOverhang, UnderlineHeight);

        // Last, so that a faulty line does not leave time standing.
        if (pause)
            Clock.Scale = 0;
    }

    public void OnClickNxt()
    {
        if (LobbySoundManager.Instance.Exists())
            LobbySoundManager.Instance.PlaySE("click1");
        if (m_pause)
            Clock.Scale = 1;
        // Cleared before the callback, which may show a further line that pauses on its own
        // account.
        m_pause = false;
        m_callback_nxt?.Invoke();
        if (!m_isAgainConvers)
            Obj.SetActive(false);
    }

    /// <summary>Goes on as a click does, once the line has been up long enough to be read.</summary>
    public void GoOn()
    {
        if (btn_nxt.Obj.ActiveInTree)
            OnClickNxt();
    }

    /// <summary>The fade goes on while the box is hidden.</summary>
    public void SetBgColor(Color color) => AppManager.Instance.StartRoutine(Cor_SetBgColor(halfBlack, color));

    public void ResetBgColor() => SetBgColor(DefaultBackground);

    /// <summary>Loads a character's picture, or its skeleton when the bundle has no picture.</summary>
    public void SetTexture(string bundleName, int slot, int id_sprite)
    {
        // Taken now, because the layout may belong to another line by the time the bundle arrives.
        var tint = TintOf(slot);
        AppManager.abm.GetBundle(
            bundleName,
            bundle =>
            {
                // The box may have been destroyed during loading, so both branches check for it,
                // while the bundle is unloaded in either case. A bundle that is missing leads to a
                // skeleton without data, which still counts as a picture and so does not keep the
                // box from appearing.
                if (this.Exists() && bundle?.Load<Sprite>($"{id_sprite}") is { } sprite)
                    ShowPicture(slot, sprite, tint);
                else if (this.Exists())
                    ShowSkeleton(slot, bundle?.Load<SkeletonData>($"npc{id_sprite}_sd"));
                AppManager.abm.UnloadBundle(bundle);
            }
        );
    }

    protected override void OnFirstFrame()
    {
        // The box has to be active to get a first frame, so it hides itself only here. With the
        // veil lifted, being active alone decides from now on whether it is seen.
        Obj.SetActive(false);
        veil.Alpha = 1;
        Started = true;
    }

    protected override void OnDestroyed()
    {
        // Without this, a box destroyed during a pausing line would leave time standing.
        if (m_pause)
            Clock.Scale = 1;
        base.OnDestroyed();
    }

    static IEnumerator<Wait> Cor_SetBgColor(Image background, Color to)
    {
        var from = background.Color;
        for (var step = 1; step <= FadeSteps; step++)
        {
            yield return Wait.FixedStep;
            // Blends from the colour at the start, not from the last step, so the change is even:
            // step 5 of 20 is a quarter of the way.
            background.Color = Color.Lerp(from, to, (float)step / FadeSteps);
        }
        background.Color = to;
    }

    void PlaceTexts(float shift)
    {
        // Added to the fixed places, not to the current ones, so repeated lines do not drift. A
        // shift of -40 puts the name at -440 each time.
        var offset = new Vector3(shift, 0, 0);
        txt_name.Obj.LocalPosition = s_namePlace + offset;
        rt_nameLowLine.LocalPosition = s_underlinePlace + offset;
        txt_contents.Obj.LocalPosition = s_linePlace + offset;
    }

    void PlayEntrance(float[]? shake)
    {
        // Shaking needs at least two values and a lobby; with null or a shorter array the line
        // appears without it.
        if (
            m_layout == ConversationType.left_only_shake
            && shake is [var secs, var power, ..]
            && Root_Lobby.Instance.Exists()
        )
            Root_Lobby.Instance.shakeCam.LetsShake(secs, power);
        if (m_layout != ConversationType.right_strong)
            return;
        // A tween still enabled from an earlier line would not begin again by being enabled, so it
        // is restarted.
        foreach (var tween in rightIllerStrongAnis)
        {
            if (tween.Enabled)
                tween.Restart();
            tween.Enabled = true;
        }
    }

    Color TintOf(int slot) => IsLit(m_layout, slot) ? Color.White : s_dimmed;

    /// <summary>A layout with one picture lights only its left slot; one that highlights a side dims the other.</summary>
    static bool IsLit(ConversationType layout, int slot) =>
        layout switch
        {
            ConversationType.left_only or ConversationType.left_only_shake or ConversationType.left_highlight => slot
                == 0,
            ConversationType.right_highlight or ConversationType.right_strong => slot == 1,
            _ => true,
        };

    void AddSpeaker(int slot, NpcType type, int id)
    {
        if (slot > 0)
            txt_name.Text += " & ";
        switch (type)
        {
            case NpcType.hero:
            // An npc whose id lies in the hero range gets a hero's name and portrait. This case
            // must stay above the general npc case, which would also match it.
            case NpcType.npc when id is >= StoryManager.FirstHeroNpc and <= StoryManager.LastHeroNpc:
                AddHero(slot, id);
                break;
            case NpcType.pet:
                if (slot == NamedSlot)
                    AddName(DataManager.GetPetName(id), s_otherName);
                ShowPicture(slot, AppManager.Instance.GetPetMiddleIconAtlas(id).Find($"{id}"), TintOf(slot));
                break;
            case NpcType.npc or NpcType.stone:
                // An unknown id throws here, and the catch in ShowConvers hides the box before
                // passing the error on.
                var npc = new StoryAction(
                    PlayerData.GetNpcData(id) ?? throw new KeyNotFoundException($"There is no npc {id}.")
                );
                if (slot == NamedSlot)
                    AddName(npc.Text("name"), s_otherName);
                SetTexture($"npcs/npcs/{npc.Int("id_sprite")}", slot, npc.Int("id_sprite"));
                break;
        }
    }

    void AddHero(int slot, int id)
    {
        // The player is shown with the user's own name and the portrait of one fixed hero; any
        // other id selects both by itself.
        var isPlayer = id == StoryManager.PlayerSpeaker;
        AddName(
            isPlayer ? PlayerData.myPlayerInform.name_user : DataManager.GetHeroName(id),
            isPlayer ? s_playerName : s_otherName
        );
        var portrait = Assets.Load<Sprite>($"AsBds/icons_hero/middle/0/{(isPlayer ? StoryManager.PlayerHeroId : id)}");
        ShowPicture(slot, portrait, TintOf(slot));
    }

    void AddName(string name, Color color)
    {
        txt_name.Text += name;
        // The label has one colour for its whole text, so with two names the one added last
        // decides it.
        txt_name.Color = color;
    }

    void ShowPicture(int slot, Sprite? sprite, Color tint)
    {
        var picture = img_npcs[slot];
        // A missing sprite hides the image but is still counted below, so the line can be read
        // without it.
        picture.Enabled = sprite != null;
        picture.Sprite = sprite;
        picture.Color = tint;
        // Has to follow the assignment of the sprite, from which the size is taken.
        picture.SetNativeSize();
        CountPicture();
    }

    void ShowSkeleton(int slot, SkeletonData? data)
    {
        var figure = sg_npcs[slot];
        figure.Enabled = true;
        figure.Data = data;
        figure.TimeScale = 1;
        CountPicture();
    }

    void CountPicture()
    {
        // Equality lets this pass once per line. In a layout that needs one picture, a second one
        // raises the count to 2 and does not start the delay again. A layout that needs two stays
        // hidden until both are counted.
        if (++m_loadedImgCnt != PicturesNeeded(m_layout))
            return;
        Obj.SetActive(true);
        // The delay starts when the box appears, so time spent loading does not shorten the time
        // for reading.
        StartRoutine(Cor_ActiveNxtBtn());
    }

    /// <summary>A click that was meant for the game must not skip the line unread.</summary>
    IEnumerator<Wait> Cor_ActiveNxtBtn()
    {
        // Real time, because a pausing line sets the clock's scale to 0 and a scaled wait would
        // not end.
        yield return Wait.RealSeconds(ReadingSeconds);
        btn_nxt.Obj.SetActive(true);
    }
}
