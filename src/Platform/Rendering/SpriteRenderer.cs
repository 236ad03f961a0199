namespace Platform;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object, centred on the sprite's pivot, tinted by <see cref="color"/>
/// (alpha included). Flipping mirrors the picture about the object's position. Without a sprite nothing is drawn.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    public override Rect Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            if (sprite is null) return new Rect(m.M41, m.M42, 0, 0);
            return DrawGeometry.Bounds(m, Flipped(sprite.Bounds));
        }
    }

    private Rect Flipped(Rect r) => new(flipX ? -r.XMax : r.X, flipY ? -r.YMax : r.Y, r.Width, r.Height);

    internal override void Emit(DrawList list)
    {
        if (sprite is null) return;
        ref var e = ref list.Add();
        e.Kind = DrawKind.Sprite;
        e.Space = DrawSpace.World;
        e.Source = this;
        e.Sprite = sprite;
        e.Color = color;
        e.SortingOrder = BuildOrder;
        e.Z = BuildZ;
        DrawGeometry.Place(ref e, BuildMatrix, sprite.Bounds, flipX, flipY);
    }
}
