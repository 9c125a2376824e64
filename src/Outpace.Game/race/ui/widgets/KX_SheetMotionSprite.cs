namespace Outpace.Game;

/// <summary>A looping flip-book cut from a grid, which may drift along with the followed runner.</summary>
public class KX_SheetMotionSprite : FlipBookParticle, IFixedUpdate
{
    public int TilesX = 1;
    public int TilesY = 1;
    public Material spriteMaterial = Material.Normal;

    /// <summary>The share of the followed runner's speed at which it drifts.</summary>
    public float movPercent;

    /// <summary>A rollback undoes the drift, but the frames always run forwards.</summary>
    public void KX_FixedUpdate()
    {
        myPreShowPos = MyShowPos;
        if (movPercent > 0)
        {
            var step = (long)(movPercent * FollowedSpeed) * (RollbackManager.Rollingback ? -1 : 1);
            UpdatePosX(MyPos.x + step, MyShowPos.x + Num.RoundToLong(step * KX_UpdateManager.FlowedFramePercent));
        }
        StepLoop();
    }

    protected override void OnFrame()
    {
        if (FollowTarget() || movPercent <= 0)
            return;
        var shown = MyShowPos.ToVec3;
        Obj.Position = shown + (shown - myPreShowPos.ToVec3) * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;
    }

    protected override void BuildFrames()
    {
        var sheet = spriteMaterial.Texture ?? Texture.White;
        var cell = new Vector2((float)sheet.Width / TilesX, (float)sheet.Height / TilesY);
        BeginFrames(spriteMaterial);
        for (var i = 0; i < TilesX * TilesY; i++)
            AddFrame(sheet, cell * new Vector2(i % TilesX, i / TilesX), cell);
    }
}
