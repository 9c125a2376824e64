namespace Outpace.Game;

/// <summary>Shows a gained resource as icons that fly into its counter, each raising the number by its share.</summary>
public sealed class KX_ShowGetResourceAniParentItem : Base_Destroy
{
    public const string IconPath = "Lobby/Prefabs/showGetAniItem";

    const int MAXCNT = 20;
    const float LaunchIntervalSecs = 0.025f;
    const int PulseSteps = 5;
    const float PulseGrowthPerStep = 0.04f;

    readonly Queue<KX_ShowGetResourceAniItem> m_hidingItems = new();

    /// <summary>The counters that are pulsing.</summary>
    readonly HashSet<SceneObject> m_pulsing = [];

    /// <summary>Steps left in the pulse, shared by all effects.</summary>
    int m_targetAniP;

    /// <param name="startPos_x">The point that the icons burst from, in this object's coordinates.</param>
    /// <param name="genRange">The radius of the burst.</param>
    /// <param name="startTxt">The old total.</param>
    /// <param name="endTxt">The new total.</param>
    public void ShowGetResources(
        int id_resource,
        float startPos_x,
        float startPos_y,
        float genRange,
        SceneObject? targetTf,
        Label? targetTxt,
        int startTxt,
        int endTxt
    )
    {
        string? written = null;
        if (endTxt > startTxt)
            AppManager.Instance.StartRoutine(Cor_Launch());

        IEnumerator<Wait> Cor_Launch()
        {
            var count = Math.Min(MAXCNT, endTxt - startTxt);
            var startPos = new Vector2(startPos_x, startPos_y);
            Write(startTxt);

            // The application manager outlives the scene that these icons belong to.
            for (var i = 1; i <= count && this.Exists(); i++)
            {
                // Single precision could miss a large total, so the last icon carries it exactly.
                var value = i == count ? endTxt : startTxt + Num.RoundToInt(1f / count * (endTxt - startTxt) * i);
                var icon = m_hidingItems.TryDequeue(out var idle) ? idle : MakeIcon();
                StartRoutine(icon.Show(id_resource, startPos, targetTf, genRange, value, OnArrived));
                yield return Wait.Seconds(LaunchIntervalSecs);
            }
            if (targetTf.Exists())
                targetTf.LocalScale = Vector3.One;
        }

        void Write(int value)
        {
            UpdateTargetTxt(targetTxt, value);
            written = targetTxt?.Text;
        }

        void OnArrived(KX_ShowGetResourceAniItem icon, int value)
        {
            // A counter that has changed meanwhile, as by a purchase, shows a newer total than these icons carry.
            if (targetTxt?.Text == written)
                Write(value);
            if (targetTf.Exists())
                Pulse(targetTf);
            m_hidingItems.Enqueue(icon);
        }
    }

    /// <summary>Writes the number, keeping a limit after a slash: 120/300 becomes 135/300.</summary>
    public void UpdateTargetTxt(Label? targetTxt, int val)
    {
        if (!targetTxt.Exists())
            return;
        var slash = targetTxt.Text.IndexOf('/');
        targetTxt.Text = Invariant.Text(val) + (slash < 0 ? "" : targetTxt.Text[slash..]);
    }

    protected override void OnCreated()
    {
        while (m_hidingItems.Count < MAXCNT)
            m_hidingItems.Enqueue(MakeIcon());
    }

    protected override void OnFirstFrame() => Obj.LocalPosition = Vector3.Zero;

    /// <summary>Deactivation ends the routines, and with them the pulses.</summary>
    protected override void OnDeactivated() => m_pulsing.Clear();

    KX_ShowGetResourceAniItem MakeIcon()
    {
        var icon = Assets.Load<Template>(IconPath)!.Make<KX_ShowGetResourceAniItem>(Obj);
        icon.Obj.SetActive(false);
        return icon;
    }

    void Pulse(SceneObject counter)
    {
        m_targetAniP = PulseSteps;
        if (m_pulsing.Add(counter))
            StartRoutine(Cor_Pulse(counter));
    }

    IEnumerator<Wait> Cor_Pulse(SceneObject counter)
    {
        var restScale = counter.LocalScale;
        while (m_targetAniP > 0 && counter.Exists())
        {
            counter.LocalScale = restScale * (1 + --m_targetAniP * PulseGrowthPerStep);
            yield return Wait.FixedStep;
        }
        m_pulsing.Remove(counter);
        if (counter.Exists())
            counter.LocalScale = Vector3.One;
    }
}
