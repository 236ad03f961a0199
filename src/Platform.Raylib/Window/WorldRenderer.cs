using System.Numerics;
using Raylib_cs;
using PColor = Platform.Color;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// Draws the world as the rendering model lists it: first the world entries through the list's camera, then the
/// canvases, each entry in list order. Art is fetched at the pixel size it covers on screen; misses of a frame are
/// rasterized together before drawing. Text is laid out here (the model is headless and has no font metrics).
/// </summary>
public sealed class WorldRenderer : IFrameRenderer
{
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly QuadPainter _painter;
    private readonly TextDrawer _text;
    private readonly RadialFill _radial;
    private readonly List<(string File, float Width, float Height)> _requests = new();
    private readonly Dictionary<Sprite, string?> _files = new(ReferenceEqualityComparer.Instance);
    private Texture2D _placeholder;
    private EntryGeometry.View _view;
    private DrawList? _prepared;
    private bool _preparedFrame;

    public WorldRenderer(TextureCache textures, FontLibrary fonts, QuadPainter painter)
    {
        _textures = textures;
        _fonts = fonts;
        _painter = painter;
        _text = new TextDrawer(fonts, painter);
        _radial = new RadialFill();
    }

    /// <summary>Entries drawn last frame; for the benchmark and tests.</summary>
    public int EntriesDrawn { get; private set; }

    public bool PrepareFrame(int width, int height)
    {
        _prepared = RenderRegistry.Current.Build();
        _preparedFrame = true;
        return Prefetch(_prepared, height);
    }

    public void Draw(int width, int height)
    {
        var list = _preparedFrame ? _prepared! : RenderRegistry.Current.Build();
        if (!_preparedFrame) Prefetch(list, height);
        _preparedFrame = false;
        EntriesDrawn = 0;
        _view = EntryGeometry.View.ScreenOnly(height);
        if (list.HasCamera)
        {
            var cam = list.Camera;
            _view = EntryGeometry.View.Of(cam, height);
            var px = cam.PixelRect;
            _painter.Fill(new Rectangle(px.X, height - px.YMax, px.Width, px.Height), Vector2.Zero, 0, ToRaylib(cam.BackgroundColor));
        }

        var entries = list.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Space == DrawSpace.World && !list.HasCamera) continue;
            DrawEntry(in e);
        }
        _text.EndFrame();
    }

    /// <summary>Asks for the frame's art at once (missing pieces are made together); true when all of it is there.</summary>
    private bool Prefetch(DrawList list, int height)
    {
        _view = list.HasCamera ? EntryGeometry.View.Of(list.Camera, height) : EntryGeometry.View.ScreenOnly(height);
        _requests.Clear();
        var entries = list.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Kind == DrawKind.Text || e.Sprite is not { HasArt: true }) continue;
            if (e.Space == DrawSpace.World && !list.HasCamera) continue;
            if (!TryRasterSize(in e, out var full) || FileOf(e.Sprite) is not { } file) continue;
            // Art shown again in a moment (a flicker's dark phase, a fade) keeps its texture; it is not asked for now.
            if (e.Color.A <= 0) _textures.Touch(file, full.X, full.Y);
            else _requests.Add((file, full.X, full.Y));
        }
        if (_requests.Count == 0) return true;
        _textures.Prepare(_requests);
        if (!_textures.Background) return true;
        for (int i = 0; i < _requests.Count; i++)
            if (!_textures.Has(_requests[i].File, _requests[i].Width, _requests[i].Height)) return false;
        return true;
    }

    /// <summary>The pixel size the entry's whole picture covers on screen (a fill shows part of it).</summary>
    private bool TryRasterSize(in DrawEntry e, out Vector2 full)
    {
        float scale = e.Space == DrawSpace.World ? _view.PixelsPerUnit : 1f;
        full = default;
        if (!(e.Uv.Width > 1e-4f) || !(e.Uv.Height > 1e-4f)) return false;
        full = new Vector2(MathF.Abs(e.Size.X) * scale / e.Uv.Width, MathF.Abs(e.Size.Y) * scale / e.Uv.Height);
        return full.X >= 0.5f && full.Y >= 0.5f;
    }

    private void DrawEntry(in DrawEntry e)
    {
        if (e.Color.A <= 0) return;
        // Everything below works in target pixels: x right, y down, rotation clockwise.
        var place = EntryGeometry.Place(in e, in _view);
        var target = place.Target;
        var size = place.Size;
        var origin = place.Origin;
        float rot = place.Rotation;
        var tint = ToRaylib(e.Color);
        EntriesDrawn++;

        if (e.Kind == DrawKind.Text)
        {
            float fontScale = e.Space == DrawSpace.World ? _view.PixelsPerUnit : 1f;
            _text.Draw(in e, target, size, origin, rot, fontScale, tint);
            return;
        }
        if (size.X <= 0 || size.Y <= 0) return;

        Texture2D texture;
        if (e.Sprite is null) texture = _painter.White;
        else if (e.Sprite.IsMissing || FileOf(e.Sprite) is not string file) texture = Placeholder();
        else
        {
            if (!TryRasterSize(in e, out var full)) return;
            // Art still being made (a frame drawn anyway, for a screenshot or after a long wait) is left out.
            if (!_textures.TryGet(file, full.X, full.Y, out texture)) return;
        }

        var uv = e.Sprite is null ? new Rect(0, 0, 1, 1) : e.Uv;
        var src = EntryGeometry.Source(uv, texture.Width, texture.Height, e.FlipX, e.FlipY);

        if (e.Kind == DrawKind.Image && e.ImageType == Image.Type.Filled && e.FillMethod == Image.FillMethod.Radial360 && e.FillAmount < 1)
        {
            _radial.Draw(_painter, texture, src, new Rectangle(target, size), origin, rot, tint, e.FillAmount, e.FillOrigin, e.FillClockwise);
            return;
        }
        _painter.Draw(texture, src, new Rectangle(target, size), origin, rot, tint);
    }

    /// <summary>The art file of a sprite, resolved once (a path built every frame would be garbage every frame).</summary>
    private string? FileOf(Sprite sprite)
    {
        if (!_files.TryGetValue(sprite, out var file))
        {
            if (_files.Count > 4096) _files.Clear();
            _files[sprite] = file = Assets.FilePath(sprite.Path);
        }
        return file;
    }

    private Texture2D Placeholder()
    {
        if (_placeholder.Id == 0)
        {
            var img = RasterImage.Placeholder(64, 64);
            _placeholder = TextureCache.Upload(img);
        }
        return _placeholder;
    }

    internal static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));
}
