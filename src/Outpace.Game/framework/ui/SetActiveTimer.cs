namespace Outpace.Game;

/// <summary>Shows objects one after another on a timetable, then hides itself. Each activation starts over.</summary>
public sealed class SetActiveTimer : Component
{
    public SceneObject[] objs = [];

    /// <summary>When each object shows, in seconds after activation, ascending.</summary>
    public float[] activeSecs = [];
    public float waitForInActiveSec = 9999;

    protected override void OnActivated() => StartRoutine(Cor_Play());

    IEnumerator<Wait> Cor_Play()
    {
        foreach (var obj in objs)
            obj.SetActive(false);
        for (var i = 0; i < objs.Length; i++)
        {
            yield return Wait.Seconds(activeSecs[i] - (i > 0 ? activeSecs[i - 1] : 0));
            objs[i].SetActive(true);
        }
        yield return Wait.Seconds(waitForInActiveSec);
        Obj.SetActive(false);
    }
}
