using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a sprite (or, without one, a plain rectangle of its colour) over its rectangle. A filled image shows
/// only <see cref="fillAmount"/> of itself: a horizontal fill from the left or the right edge
/// (<see cref="fillOrigin"/> 0 or 1), a vertical one from the bottom or the top (0 or 1), or a radial one that
/// sweeps around the centre starting at the bottom, right, top or left (0 to 3), clockwise or not.
/// <see cref="preserveAspect"/> shrinks the drawn rectangle to the sprite's proportions, keeping the pivot.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple = 0,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial360 = 4,
    }

    public enum OriginHorizontal { Left = 0, Right = 1 }

    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public float fillAmount = 1;
    public bool fillClockwise = true;
    public bool preserveAspect;

    internal override void Emit(DrawList list, in CanvasNode node, Color color, int sortingOrder)
    {
        ref var e = ref list.Add();
        e.Kind = DrawKind.Image;
        e.Space = DrawSpace.Screen;
        e.Source = this;
        e.Sprite = sprite;
        e.Color = color;
        e.SortingOrder = sortingOrder;
        e.ImageType = type;
        e.FillMethod = fillMethod;
        e.FillOrigin = fillOrigin;
        e.FillAmount = type == Type.Filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        e.FillClockwise = fillClockwise;

        var r = node.Rect;
        if (preserveAspect && sprite is not null) r = KeepAspect(r, sprite.Size);
        var uv = new Rect(0, 0, 1, 1);
        if (type == Type.Filled) Cut(ref r, ref uv, fillMethod, fillOrigin, e.FillAmount);
        DrawGeometry.Place(ref e, node.Matrix, r, false, false);
        e.Uv = uv;
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="r"/>, shrunk towards the pivot.</summary>
    private static Rect KeepAspect(Rect r, Vector2 spriteSize)
    {
        if (!(spriteSize.X > 0) || !(spriteSize.Y > 0) || !(r.Width > 0) || !(r.Height > 0)) return r;
        float ratio = spriteSize.X / spriteSize.Y;
        float px = -r.X / r.Width, py = -r.Y / r.Height;
        if (r.Width / r.Height > ratio)
        {
            float w = r.Height * ratio;
            return new Rect(r.X + (r.Width - w) * px, r.Y, w, r.Height);
        }
        float h = r.Width / ratio;
        return new Rect(r.X, r.Y + (r.Height - h) * py, r.Width, h);
    }

    /// <summary>Linear fills cut the rectangle and the picture alike; radial fills are left to the backend.</summary>
    private static void Cut(ref Rect r, ref Rect uv, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            r = origin == (int)OriginHorizontal.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            uv = origin == (int)OriginHorizontal.Right ? new Rect(1 - amount, 0, amount, 1) : new Rect(0, 0, amount, 1);
        }
        else if (method == FillMethod.Vertical)
        {
            float h = r.Height * amount;
            r = origin == (int)OriginVertical.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
            uv = origin == (int)OriginVertical.Top ? new Rect(0, 1 - amount, 1, amount) : new Rect(0, 0, 1, amount);
        }
    }
}
