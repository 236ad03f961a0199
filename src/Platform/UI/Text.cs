namespace Platform;

/// <summary>
/// A text label laid out in its rectangle: <see cref="fontSize"/> in canvas units (pixels times the canvas scale),
/// placed by <see cref="alignment"/>, wrapped at the rectangle's width unless <see cref="horizontalOverflow"/>
/// says otherwise, cut at its height unless <see cref="verticalOverflow"/> says otherwise. With best fit the
/// backend picks the largest size between the two limits at which the text fits. Empty text draws nothing
/// but still stops pointer rays over its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1;

    /// <summary>
    /// Drawn as if by hand: every letter a little turned, lifted and sized apart from its neighbours, with an
    /// uneven second stroke, for scrawls, scratches and notes written in the world.
    /// </summary>
    public bool handLettered;

    internal override void Emit(DrawList list, in CanvasNode node, Color color, int sortingOrder)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref var e = ref list.Add();
        e.Kind = DrawKind.Text;
        e.Space = DrawSpace.Screen;
        e.Source = this;
        e.Text = text;
        e.Color = color;
        e.SortingOrder = sortingOrder;
        e.Alignment = alignment;
        e.Wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        e.Truncate = verticalOverflow == VerticalWrapMode.Truncate;
        e.BestFit = resizeTextForBestFit;
        e.LineSpacing = lineSpacing;
        e.HandLettered = handLettered;
        DrawGeometry.Place(ref e, node.Matrix, node.Rect, false, false);
        float scale = DrawGeometry.ScaleY(node.Matrix);
        e.FontSize = fontSize * scale;
        e.MinFontSize = Math.Min(resizeTextMinSize, resizeTextMaxSize) * scale;
        e.MaxFontSize = Math.Max(resizeTextMinSize, resizeTextMaxSize) * scale;
    }
}
