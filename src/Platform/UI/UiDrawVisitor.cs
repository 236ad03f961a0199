namespace Platform;

/// <summary>Adds the graphics of one canvas to the draw list with their final colours.</summary>
internal sealed class UiDrawVisitor : ICanvasVisitor
{
    private readonly DrawList _list;
    private int _sortingOrder;

    public UiDrawVisitor(DrawList list) => _list = list;

    public void DrawCanvas(Canvas canvas)
    {
        _sortingOrder = canvas.sortingOrder;
        canvas.Walk(this);
    }

    public void Visit(Graphic graphic, in CanvasNode node)
    {
        var c = DrawGeometry.Multiply(graphic.color, graphic.CurrentTint());
        c = c with { A = c.A * node.Alpha };
        graphic.Emit(_list, node, c, _sortingOrder);
    }
}
