namespace Outpace.Game;

/// <summary>An emoticon beside a runner's rank row.</summary>
public sealed class PlayItem_Emoticon_UI : EmoticonItem
{
    const float RowWidth = 400,
        OwnRowWidth = 550;

    public void Show(Hero hero, float x, float y, float z)
    {
        Obj.LocalPosition = new Vector3(x + (hero.isMyPlayer ? OwnRowWidth : RowWidth), y, z);
        Play(hero);
    }

    protected override void ReturnToPool() => Play_EmoticonManager.Instance.PushEmoItem_UI(this);
}
