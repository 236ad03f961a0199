namespace Platform;

/// <summary>
/// Text in the world, drawn among the sprites by its sorting order. <see cref="fontSize"/> is the line height in
/// pixels at the rooms' 100 pixels per unit (32 gives lines 0.32 units high), scaled by the object;
/// <see cref="anchor"/> says which point of the text block sits at the object's position. Lines are not wrapped.
/// </summary>
public sealed class TextMesh : Renderer
{
    public const float PixelsPerUnit = 100f;

    public string text = "";
    public int fontSize = 32;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    /// <summary>Drawn as if by hand (each letter a little off its line), as <see cref="Text.handLettered"/>.</summary>
    public bool handLettered;

    /// <summary>Only the anchor point: the text's extent depends on the font the backend draws with.</summary>
    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X, p.Y, 0, 0);
        }
    }

    internal override void Emit(DrawList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref var e = ref list.Add();
        e.Kind = DrawKind.Text;
        e.Space = DrawSpace.World;
        e.Source = this;
        e.Text = text;
        e.Color = color;
        e.SortingOrder = BuildOrder;
        e.Z = BuildZ;
        e.Alignment = anchor;
        e.HandLettered = handLettered;
        DrawGeometry.Place(ref e, BuildMatrix, default, false, false);
        e.Pivot = DrawGeometry.AnchorPivot(anchor);
        e.FontSize = fontSize / PixelsPerUnit * DrawGeometry.ScaleY(BuildMatrix);
        e.MinFontSize = e.MaxFontSize = e.FontSize;
    }
}
