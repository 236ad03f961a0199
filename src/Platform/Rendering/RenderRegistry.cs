using System.Numerics;

namespace Platform;

/// <summary>
/// The world's drawables: renderers and canvases join while they are enabled on active objects, so building
/// the draw list never scans the world; the world is seen through <see cref="Camera.Main"/>. The backend calls <see cref="Build"/> once
/// a frame, after <see cref="World.Frame"/>; tests call it to see what would be drawn. After the first frames a
/// build allocates nothing: the entry array and the sorted lists are reused.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Canvas> _canvases = new();
    private readonly DrawList _list = new();
    private readonly UiDrawVisitor _ui;

    private RenderRegistry() => _ui = new UiDrawVisitor(_list);

    /// <summary>The registry of the current world, made on first use.</summary>
    public static RenderRegistry Current
    {
        get
        {
            var world = World.Current;
            var r = world.GetService<RenderRegistry>();
            if (r is null)
            {
                r = new RenderRegistry();
                world.SetService(r);
            }
            return r;
        }
    }

    /// <summary>The list of the last <see cref="Build"/>.</summary>
    public DrawList DrawList => _list;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled canvases, in drawing order as of the last build or raycast.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Rebuilds <see cref="DrawList"/> from the world as it is now and returns it.</summary>
    public DrawList Build()
    {
        var list = _list;
        list.Clear();
        list.FrameCount = World.Current.Time.FrameCount;
        list.ScreenSize = new Vector2(Screen.Width, Screen.Height);

        if (Camera.Main is { } camera)
        {
            list.HasCamera = true;
            list.Camera = DrawCamera.Of(camera);
        }

        for (int i = 0; i < _renderers.Count; i++) _renderers[i].TakeBuildKeys();
        // The order barely changes between frames, so insertion sort is close to one pass.
        for (int i = 1; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            int j = i - 1;
            while (j >= 0 && Renderer.DrawsBefore(r, _renderers[j]))
            {
                _renderers[j + 1] = _renderers[j];
                j--;
            }
            _renderers[j + 1] = r;
        }
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Emit(list);
        list.WorldCount = list.Count;

        SortCanvases();
        foreach (var canvas in _canvases)
            if (canvas.DrawRank >= 0) _ui.DrawCanvas(canvas);
        return list;
    }

    /// <summary>
    /// Puts the canvases in drawing order (sorting order, then creation order) and numbers the root canvases;
    /// a canvas below another canvas is drawn as part of it and gets rank -1.
    /// </summary>
    internal void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Canvas.DrawsBefore(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        int rank = 0;
        foreach (var c in _canvases) c.DrawRank = c.IsRootCanvas ? rank++ : -1;
    }
}
