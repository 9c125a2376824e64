namespace Outpace.Game;

public partial class KX_MeshRangeSprite
{
    const float PassMargin = 0.1f;

    /// <summary>The ribbon that a thrown box sweeps. It ends at the last pair, even before the top of the path.</summary>
    public void Update_GravityObj(float spdX, float accelY, float gravity, float size_x, float size_y)
    {
        var box = new ThrownBox(new Vector2(spdX, accelY), gravity, new Vector2(size_x, size_y) / 2);
        var pair = 0;
        SetPair(pair, box.LowerFront, box.UpperBack);
        while (box.Speed.Y + gravity > 0 && pair < m_len)
        {
            box = box.Next;
            SetPair(++pair, box.LowerFront, box.UpperBack);
        }
        for (pair = RoundTheTop(pair, ref box) + 1; pair < m_len; pair++, box = box.Next)
            SetPair(pair, box.LowerBack, box.UpperFront);
    }

    /// <summary>The upper edge sweeps round the top of the path while the lower edge turns at a single point.</summary>
    /// <param name="box">The last rising frame on entry, the first frame that is still to be drawn on return.</param>
    /// <returns>The last pair written.</returns>
    int RoundTheTop(int risingPair, ref ThrownBox box)
    {
        var rising = box;
        var last = box.Next;
        SetPair(risingPair + 1, last.LowerFront, last.UpperBack);
        var pair = risingPair + 2;
        var lower = last.LowerFront;
        SetPair(pair, lower, last.Center + last.Half);
        if (pair >= m_len)
            return pair;

        box = last.Next;
        while (pair < m_len - 1 && !(last.Speed.Y < 0 && box.BackHasPassed(rising.LowerFront.X)))
        {
            lower = box.LowerBack;
            SetPair(++pair, lower, box.UpperFront);
            (last, box) = (box, box.Next);
        }

        if (!box.BackHasPassed(lower.X))
            lower.X -= 2 * box.Half.X * box.Heading;
        var joint = Intersection(rising.LowerFront, rising.Next.LowerFront, lower, box.LowerBack);
        for (var i = risingPair + 1; i <= pair; i++)
            m_mesh.Vertices[i * 2] = joint.XYZ();
        return pair;
    }

    /// <summary>Where the line through a and b meets that through c and d; b when they are parallel.</summary>
    static Vector2 Intersection(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var determinant = Cross(a - b, c - d);
        return determinant == 0 ? b : (Cross(a, b) * (c - d) - Cross(c, d) * (a - b)) / determinant;

        static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
    }

    /// <summary>One frame of a thrown box. Its front is the side it flies towards.</summary>
    readonly record struct ThrownBox(Vector2 Speed, float Gravity, Vector2 Half, Vector2 Center = default)
    {
        /// <summary>A box thrown straight up counts as thrown to the right.</summary>
        public float Heading => Speed.X < 0 ? -1 : 1;
        public Vector2 LowerFront => Center + Half * new Vector2(Heading, -1);
        public Vector2 LowerBack => Center + Half * new Vector2(-Heading, -1);
        public Vector2 UpperFront => Center + Half * new Vector2(Heading, 1);
        public Vector2 UpperBack => Center + Half * new Vector2(-Heading, 1);
        public ThrownBox Next => this with { Center = Center + Speed, Speed = Speed + new Vector2(0, Gravity) };

        public bool BackHasPassed(float x) => (LowerBack.X - x) * Heading > PassMargin;
    }
}
