namespace Outpace.Game;

/// <summary>A distance as digits and an "m", cut from a strip of eleven cells. A new number allocates nothing.</summary>
public class KX_MeterSprite : KX_SpriteBase
{
    public enum SpriteOrientation
    {
        MiddleCenter,
        MiddleRight,
        MiddleLeft,
    }

    public const int MAX_DIGIT = 7;
    const int UnitCell = 10;

    public int sortingOrder;
    public Color numberColor = Color.White;

    /// <summary>The width of the unit's cell in pixels.</summary>
    public int word_m_SizeX;
    public Vector2 numberSize;
    public Vector2 scale = Vector2.One;
    public Material spriteMaterial = Material.Normal;
    public SpriteOrientation spriteOrientation;

    /// <summary>How many pixels neighbouring cells overlap.</summary>
    public float numberIntervalX;

    /// <summary>Gives numbers below 10 a leading zero.</summary>
    public bool isFixTenNumber;
    public long curNumber;

    /// <summary>One mesh for each count of digits.</summary>
    readonly Mesh[] m_sets = new Mesh[MAX_DIGIT];

    /// <summary>The colours of each set, which its mesh takes at the next number.</summary>
    readonly Color[][] _colors = new Color[MAX_DIGIT][];
    bool _isAwaked;

    public long CurNumber => curNumber;

    /// <summary>Shows from the next number on.</summary>
    public Color CurColor
    {
        set
        {
            SetUp();
            numberColor = value;
            foreach (var colors in _colors)
                Array.Fill(colors, value);
        }
    }

    /// <summary>Shows 0 until the next number.</summary>
    public Vector2 Scale
    {
        set
        {
            scale = value;
            Initialize();
        }
    }

    public int SortingOrder
    {
        set
        {
            sortingOrder = value;
            if (_isAwaked)
                myRenderer.Order = value;
        }
    }

    /// <summary>A million or more shows as a row of units.</summary>
    public void UpdateNumber(long showNumber)
    {
        SetUp();
        curNumber = Math.Max(showNumber, 0);
        var digits = Digits.Count(curNumber, isFixTenNumber ? 2 : 1, MAX_DIGIT);
        myRenderer.Mesh = myMesh = m_sets[digits - 1];
        _colors[digits - 1].CopyTo(myMesh.Colors, 0);
        var rest = curNumber;
        for (var quad = digits - 1; quad >= 0; quad--, rest /= 10)
            ShowCell(myMesh, quad, digits == MAX_DIGIT ? UnitCell : (int)(rest % 10));
    }

    public void Initialize()
    {
        _isAwaked = true;
        scale = UsableScale(scale);
        for (var i = 0; i < MAX_DIGIT; i++)
        {
            m_sets[i] = BuildSet(i + 1);
            _colors[i] = [.. m_sets[i].Colors];
        }
        myMesh = m_sets[0];
        ShowCell(myMesh, 0, 0);
        SetUpRenderer(sortingOrder, spriteMaterial);
    }

    protected override void OnCreated() => SetUp();

    protected override void OnFirstFrame() => UpdateNumber(curNumber);

    void SetUp()
    {
        if (!_isAwaked)
            Initialize();
    }

    Mesh BuildSet(int digits)
    {
        var mesh = Digits.NewMesh(digits + 1);
        Array.Fill(mesh.Colors, numberColor);
        var pitch = numberSize.X - numberIntervalX;
        var rowWidth = digits * pitch + word_m_SizeX;
        var start = spriteOrientation switch
        {
            SpriteOrientation.MiddleLeft => 0,
            SpriteOrientation.MiddleRight => -rowWidth,
            _ => -(rowWidth + numberIntervalX) / 2,
        };
        var top = numberSize.Y * scale.Y / 2;
        for (var quad = 0; quad <= digits; quad++)
        {
            var left = start + quad * pitch;
            var right = left + (quad == digits ? word_m_SizeX : numberSize.X);
            Quads.SetCorners(mesh.Vertices.AsSpan(quad * 4), left * scale.X, -top, right * scale.X, top);
        }
        ShowCell(mesh, digits, UnitCell);
        return mesh;
    }

    void ShowCell(Mesh mesh, int quad, int cell)
    {
        var size = cell == UnitCell ? numberSize with { X = word_m_SizeX } : numberSize;
        Quads.SetUvs(mesh.Uvs.AsSpan(quad * 4), spriteMaterial.Texture, new Vector2(cell * numberSize.X, 0), size);
    }
}
