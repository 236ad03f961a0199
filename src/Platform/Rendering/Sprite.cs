using System.Numerics;

namespace Platform;

/// <summary>
/// A picture: its size in pixels, the pivot it is placed and rotated by (normalized, (0, 0) the bottom-left
/// corner, default the centre) and how many pixels make one world unit (the rooms are 1920x1080 pixels at 100
/// pixels per unit). Sprites of art files take their size from the SVG's own width, height and viewBox, so
/// nothing is rasterized headless; the backend rasterizes at the size it draws. A sprite made in code has no
/// file and is drawn as a plain rectangle of its renderer's colour. A sprite whose file could not be read is
/// <see cref="IsMissing"/>: it keeps a 100x100 pixel size and the backend draws a placeholder in its place.
/// </summary>
public sealed class Sprite : IAsset
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Size given to sprites whose art is missing.</summary>
    public static readonly Vector2 PlaceholderSize = new(100, 100);

    private Sprite(string path, string name, Vector2 size, Vector2 pivot, float pixelsPerUnit, bool missing)
    {
        Path = path;
        Name = name;
        Size = size;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        IsMissing = missing;
    }

    /// <summary>The content path of the art ("art/s01/door.svg"); empty for sprites made in code.</summary>
    public string Path { get; }

    public string Name { get; }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The art could not be read; the backend draws a placeholder.</summary>
    public bool IsMissing { get; }

    /// <summary>There is an art file to rasterize (not a plain rectangle, not missing).</summary>
    public bool HasArt => !IsMissing && Path.Length > 0;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;

    /// <summary>The sprite's rectangle in world units around its pivot, before any transform.</summary>
    public Rect Bounds
    {
        get
        {
            var s = WorldSize;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>A sprite of a given size made in code; with a path it names art the backend can draw.</summary>
    public static Sprite Create(float width, float height, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, string path = "", string? name = null)
    {
        if (!(width >= 0) || !(height >= 0) || float.IsInfinity(width) || float.IsInfinity(height))
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite size {width}x{height} must be finite and not negative");
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        return new Sprite(path, name ?? NameOf(path), new Vector2(width, height), pivot ?? new Vector2(0.5f), pixelsPerUnit, false);
    }

    /// <summary>Loads (once per world) the sprite of an art file by content path; see <see cref="Assets"/>.</summary>
    public static Sprite? Load(string path) => Assets.Load<Sprite>(path);

    /// <summary>A placeholder for art that could not be read.</summary>
    public static Sprite Missing(string path) =>
        new(path, NameOf(path), PlaceholderSize, new Vector2(0.5f), DefaultPixelsPerUnit, true);

    /// <summary>
    /// Reads a sprite from the root element of an SVG document. Besides width, height and viewBox, the root may
    /// carry <c>data-pivot="x y"</c> (normalized) and <c>data-pixels-per-unit</c>. Null (with a reason) when the
    /// document gives no usable size.
    /// </summary>
    public static Sprite? FromSvg(string path, Stream svg, out string? error)
    {
        if (!SvgHeader.TryRead(svg, out var header, out error)) return null;
        return new Sprite(path, NameOf(path), header.Size, header.Pivot ?? new Vector2(0.5f),
            header.PixelsPerUnit ?? DefaultPixelsPerUnit, false);
    }

    /// <summary>The asset loader: reads the file under the world's content folder.</summary>
    internal static Sprite LoadFromContent(string path)
    {
        var file = Assets.FilePath(path);
        if (file is null)
        {
            Log.Error($"Sprite '{path}' cannot be loaded: the world has no content folder");
            return Missing(path);
        }
        if (!File.Exists(file))
        {
            Log.Error($"Sprite '{path}' not found");
            return Missing(path);
        }
        try
        {
            using var stream = File.OpenRead(file);
            var sprite = FromSvg(path, stream, out var error);
            if (sprite is not null) return sprite;
            Log.Error($"Sprite '{path}' is not usable: {error}");
        }
        catch (IOException e)
        {
            Log.Error($"Sprite '{path}' could not be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Sprite '{path}' could not be read: {e.Message}");
        }
        return Missing(path);
    }

    private static string NameOf(string path) => path.Length == 0 ? "" : System.IO.Path.GetFileNameWithoutExtension(path);

    public override string ToString() => IsMissing ? $"{Path} (missing)" : $"{(Path.Length > 0 ? Path : Name)} {Size.X}x{Size.Y}";
}
