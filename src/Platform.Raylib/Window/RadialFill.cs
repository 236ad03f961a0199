using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// A picture shown only over a sweep around its centre (a dial, a cooldown ring): the rectangle is cut into the
/// triangles of the swept sector and drawn with matching texture coordinates.
/// </summary>
internal sealed class RadialFill
{
    private readonly List<Vector2> _points = new();

    /// <summary>
    /// <paramref name="amount"/> 0..1 of a full turn, starting at the bottom, right, top or left
    /// (<paramref name="start"/> 0..3), clockwise or not, as seen on screen.
    /// </summary>
    public void Draw(QuadPainter painter, Texture2D texture, Rectangle src, Rectangle dest, Vector2 origin, float rotation, RColor tint, float amount, int start, bool clockwise)
    {
        if (amount <= 0) return;
        // Angles on screen (y down): 0 points right, +90 points down.
        float startAngle = (start & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        float sweep = 360f * Math.Min(amount, 1f) * (clockwise ? 1 : -1);
        _points.Clear();
        var centre = new Vector2(0.5f, 0.5f);
        _points.Add(centre);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 10f));
        for (int i = 0; i <= steps; i++)
        {
            float a = (startAngle + sweep * i / steps) * MathF.PI / 180f;
            _points.Add(EdgePoint(new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        float rad = rotation * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
        Vector2 Place(Vector2 unit)
        {
            var local = new Vector2(unit.X * dest.Width, unit.Y * dest.Height) - origin;
            return new Vector2(dest.X + local.X * c - local.Y * s, dest.Y + local.X * s + local.Y * c);
        }
        Vector2 Uv(Vector2 unit) => new((src.X + unit.X * src.Width) / texture.Width, (src.Y + unit.Y * src.Height) / texture.Height);

        // Quads with a repeated corner, like every sprite quad: the batch is not broken and the texture stays bound
        // (beginning another primitive kind would reset the batch's texture).
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < _points.Count; i++)
        {
            // Counter-clockwise on screen for raylib's culling.
            var a = _points[0];
            var b = _points[i];
            var d = _points[i + 1];
            if (Cross(b - a, d - a) > 0) (b, d) = (d, b);
            Vertex(a);
            Vertex(b);
            Vertex(d);
            Vertex(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 unit)
        {
            var uv = Uv(unit);
            var p = Place(unit);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Where a ray from the centre of the unit square meets its edge.</summary>
    private static Vector2 EdgePoint(Vector2 dir)
    {
        float m = Math.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + dir / m * 0.5f;
    }
}
