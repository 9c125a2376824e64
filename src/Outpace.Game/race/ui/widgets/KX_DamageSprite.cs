namespace Outpace.Game;

/// <summary>A number that rises over a runner and fades. It moves by drawn frames and takes no part in a rollback.</summary>
public class KX_DamageSprite : ObjBase
{
    public const int MAX_DIGIT = 5;
    const int OpaqueFrames = 30;
    const int FadeFrames = 10;
    const float RisePerFrame = 3;
    static readonly Vector3 s_outOfSight = new(0, 9999, 0);

    public int sortingOrder;

    /// <summary>The colour at the bottom of the digits.</summary>
    public Color color = Color.White;

    /// <summary>The colour at their top.</summary>
    public Color extraColor = Color.White;

    /// <summary>The top left pixel of each digit's glyph.</summary>
    public Vector2[] numberStartPixel = [];
    public Vector2[] numberSize = [];

    /// <summary>Scales the glyphs' places and heights, but not their widths.</summary>
    public Vector2 scale = Vector2.One;
    public Material spriteMaterial = Material.Normal;
    public bool isFixTenNumber;
    public int curNumber;
    public int curDigit = 1;

    /// <summary>One mesh for each count of digits.</summary>
    readonly Mesh[] m_sets = [.. Enumerable.Range(1, MAX_DIGIT).Select(Digits.NewMesh)];
    MeshRenderer? _renderer;
    int m_transCounter;
    Vector3 m_updatePos;

    public int CurNumber => curNumber;

    public Vector2 Scale
    {
        set
        {
            scale = KX_SpriteBase.UsableScale(value);
            Obj.Position = s_outOfSight;
        }
    }

    Mesh Shown => m_sets[curDigit - 1];

    /// <summary>Starts over at a local position, given in thousandths of a unit.</summary>
    public void ShowDamage(int damage, long pos_x, long pos_y)
    {
        var pos = new LongVec(pos_x, pos_y);
        UpdatePos(pos, pos);
        m_transCounter = 0;
        UpdateNumber(damage);
        SetAlpha(1);
        Obj.SetActive(true);
        Obj.LocalPosition = m_updatePos = pos.ToVec3;
    }

    /// <summary>Only the last five digits are shown.</summary>
    public void UpdateNumber(int showNumber)
    {
        curNumber = Math.Max(showNumber, 0);
        curDigit = Digits.Count(curNumber, isFixTenNumber ? 2 : 1, MAX_DIGIT);
        Span<int> digits = stackalloc int[curDigit];
        var totalWidth = 0;
        for (int i = curDigit - 1, rest = curNumber; i >= 0; i--, rest /= 10)
        {
            digits[i] = rest % 10;
            totalWidth += (int)numberSize[digits[i]].X;
        }

        var x = -(totalWidth >> 1);
        for (var i = 0; i < curDigit; i++)
        {
            var size = numberSize[digits[i]];
            var left = scale.X * x;
            var top = size.Y * scale.Y * 0.5f;
            Quads.SetCorners(Shown.Vertices.AsSpan(i * 4), left, -top, left + size.X, top);
            Quads.SetUvs(Shown.Uvs.AsSpan(i * 4), spriteMaterial.Texture, numberStartPixel[digits[i]], size);
            x += (int)size.X;
        }
        _renderer?.Mesh = Shown;
    }

    public void UpdateColor(Color col) => UpdateColor(col, col);

    public void UpdateColor(Color col1, Color col2)
    {
        color = col1;
        extraColor = col2;
        foreach (var mesh in m_sets)
            Quads.Paint(mesh.Colors, col1, col2);
    }

    protected override void OnCreated()
    {
        _renderer = Obj.GetOrAdd<MeshRenderer>();
        _renderer.Material = spriteMaterial;
        _renderer.Order = sortingOrder;
        _renderer.Mesh = Shown;
        UpdateColor(color, extraColor);
        base.OnCreated();
        Scale = scale;
    }

    protected override void OnFrame()
    {
        var fadedFrames = ++m_transCounter - OpaqueFrames;
        if (fadedFrames >= FadeFrames)
        {
            Obj.Position = s_outOfSight;
            Obj.SetActive(false);
            return;
        }
        if (fadedFrames > 0)
            SetAlpha(1 - (float)fadedFrames / FadeFrames);
        m_updatePos.Y += RisePerFrame;
        Obj.LocalPosition = m_updatePos;
    }

    void SetAlpha(float alpha)
    {
        foreach (ref var vertexColor in Shown.Colors.AsSpan())
            vertexColor.A = alpha;
    }
}
