using System.Numerics;

namespace Platform;

/// <summary>
/// What one frame draws, in drawing order (later entries on top): first the world entries seen through
/// <see cref="Camera"/> (sprites and world text by sorting order, then farther z first, then creation order),
/// then every canvas by sorting order with its graphics in hierarchy order. Built by
/// <see cref="RenderRegistry.Build"/> into the same arrays every frame; an entry is valid until the next build.
/// </summary>
public sealed class DrawList
{
    private DrawEntry[] _entries = new DrawEntry[64];

    public int Count { get; private set; }

    /// <summary>Entries [0, WorldCount) are world entries; the rest are screen entries.</summary>
    public int WorldCount { get; internal set; }

    public bool HasCamera { get; internal set; }

    public DrawCamera Camera { get; internal set; }

    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The world frame the list was built after.</summary>
    public int FrameCount { get; internal set; }

    public ref readonly DrawEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _entries[index];
        }
    }

    public ReadOnlySpan<DrawEntry> Entries => new(_entries, 0, Count);

    public ReadOnlySpan<DrawEntry> WorldEntries => new(_entries, 0, WorldCount);

    public ReadOnlySpan<DrawEntry> ScreenEntries => new(_entries, WorldCount, Count - WorldCount);

    internal void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
        WorldCount = 0;
        HasCamera = false;
        Camera = default;
    }

    /// <summary>A fresh zeroed entry at the end, full picture, white.</summary>
    internal ref DrawEntry Add()
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        ref var e = ref _entries[Count++];
        e = default;
        e.Uv = new Rect(0, 0, 1, 1);
        e.Color = Color.White;
        e.Pivot = new Vector2(0.5f);
        e.LineSpacing = 1;
        return ref e;
    }
}
