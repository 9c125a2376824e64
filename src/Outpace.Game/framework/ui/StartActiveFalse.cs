namespace Outpace.Game;

/// <summary>Lets an object run its first frame, and then hides it.</summary>
public sealed class StartActiveFalse : Base_Destroy
{
    public bool Started { get; private set; }

    protected override void OnFirstFrame()
    {
        Started = true;
        Obj.SetActive(false);
    }
}
