namespace Outpace.Game;

/// <summary>Makes and holds the three managers of a race's course.</summary>
public class ChapterManager
{
    public ColliderMaker colliderMaker = null!;
    public BgManager bgManager = null!;
    public LandManager landManager = null!;

    public enum SectionType
    {
        rand = 0,
        fix = 1,
    }

    public IEnumerator<Wait> Cor_LoadChapterData(int randSeed, int bundleId_big, int bundleId_sub)
    {
        landManager = Root_Play_Base_Objs.MakeManager<LandManager>();
        colliderMaker = Root_Play_Base_Objs.MakeManager<ColliderMaker>();
        bgManager = Root_Play_Base_Objs.MakeManager<BgManager>();
        bgManager.colliderMaker = colliderMaker;

        // Run inside this routine, the loading ends with the race scene if that is left early.
        yield return Wait.For(colliderMaker.Cor_LoadHurdleTotalData__1_10(this, bundleId_big, bundleId_sub, randSeed));
    }

    public void DestroyChapterData()
    {
        colliderMaker = null!;
        bgManager = null!;
    }
}
