namespace Outpace.Game;

/// <summary>An emoticon over a runner's head.</summary>
public sealed class PlayItem_Emoticon : EmoticonItem
{
    public void Show(Hero hero)
    {
        Obj.SetParent(hero.Obj);
        Obj.MoveTo(0, hero.MyColliderInform.realHeight);
        Play(hero);
    }

    protected override void ReturnToPool() => Play_EmoticonManager.Instance.PushEmoItem(this);
}
