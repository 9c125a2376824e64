namespace Outpace.Game;

/// <summary>A hero skill's button, with the number that the skill wants shown.</summary>
public sealed class Play_UI_SkillBtn : HudButton
{
    const int LargestShownValue = 9998;
    const string MissingIcon = "Play/Sprites/UI/icon_warning02";

    [Wired]
    public KX_NumberSprite num_cost = null!;

    [Wired]
    public SpriteRenderer icon = null!;

    /// <summary>The skill's index, which need not be the button's place.</summary>
    public int myIdx;
    public int m_needMp;

    public void Init(int idx, int heroId, float x, float y, float z, int value, bool isRightAnchor)
    {
        myIdx = idx;
        m_needMp = value;
        num_cost.SetShown(value <= LargestShownValue);
        Obj.LocalPosition = new Vector3(x, y, z);
        myPos = isRightAnchor ? Play_UI.FromRightEdge(new(x, y)) : new(x, y);
        icon.Sprite =
            Assets.Load<Sprite>($"AsBds/heros/hero{heroId}/icons_skill/{idx}") ?? Assets.Load<Sprite>(MissingIcon);
        icon.Obj.ScaleTo(1);
        UpdatedMp(value);
    }

    /// <summary>Nothing left hides the whole button.</summary>
    public void UpdatedMp(int value)
    {
        Obj.SetActive(value > 0);
        if (value > 0)
            num_cost.UpdateNumber(value);
    }
}
