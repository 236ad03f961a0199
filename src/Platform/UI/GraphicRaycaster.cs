namespace Platform;

/// <summary>
/// Answers "which graphics of this canvas are under the pointer?", topmost first. A graphic counts when it is
/// enabled on an active object, is a raycast target, no canvas group above stops rays, and the pointer is
/// inside its (possibly turned) rectangle. Every canvas owns one; it is asked while the canvas is enabled on an
/// active object. Hits carry the canvas's sorting order and a depth that grows in drawing order across all
/// canvases, so canvases of equal order rank the way they are drawn.
/// </summary>
public sealed class GraphicRaycaster : IRaycaster, ICanvasVisitor
{
    /// <summary>Room for this many graphics in one canvas before depths of two canvases could overlap.</summary>
    private const int DepthPerCanvas = 1 << 20;

    private readonly List<(Graphic graphic, int index)> _hits = new();
    private System.Numerics.Vector2 _point;
    private int _index;

    internal GraphicRaycaster(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    public int Order => 1000 + Canvas.sortingOrder;

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (Canvas.IsDestroyed || !Canvas.IsActiveAndEnabled) return;
        RenderRegistry.Current.SortCanvases();
        int rank = Canvas.DrawRank;
        if (rank < 0) return; // nested: its graphics are hit through the root canvas
        _point = eventData.Position;
        _hits.Clear();
        _index = 0;
        Canvas.Walk(this);
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var (graphic, index) = _hits[i];
            results.Add(new RaycastResult
            {
                GameObject = graphic.GameObject,
                Module = this,
                ScreenPosition = _point,
                SortingOrder = Canvas.sortingOrder,
                Depth = rank * DepthPerCanvas + index,
            });
        }
        _hits.Clear();
    }

    void ICanvasVisitor.Visit(Graphic graphic, in CanvasNode node)
    {
        int index = _index++;
        if (!graphic.raycastTarget || !node.BlocksRaycasts) return;
        if (DrawGeometry.TryInverse(node.Matrix, _point, out var local) && node.Rect.Contains(local)) _hits.Add((graphic, index));
    }
}
