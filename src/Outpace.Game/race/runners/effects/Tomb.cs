namespace Outpace.Game;

/// <summary>The gravestone that stands in for a dead runner.</summary>
public sealed class Tomb : ObjBase
{
    /// <summary>The stone of runners that have none of their own.</summary>
    public const int PlainId = 1;

    [Wired]
    public KX_AtlasSprite tombSprite = null!;

    Hero? m_ownerHero;

    public bool FollowOwner { get; set; }

    public void Set(int heroId)
    {
        tombSprite.spriteName = Invariant.Text(heroId);
        Push();
    }

    public void Pop(Hero hero)
    {
        m_ownerHero = hero;
        FollowOwner = true;
        MoveTo(hero.MyPos);
        Obj.SetActive(true);
    }

    public void Push() => Obj.SetActive(false);

    protected override void OnLateFrame()
    {
        if (FollowOwner && m_ownerHero.Exists())
            MoveTo(m_ownerHero.MyPos);
    }

    void MoveTo(LongVec pos)
    {
        UpdateAllPos(pos, pos);
        Obj.Position = pos.ToVec3;
    }
}
