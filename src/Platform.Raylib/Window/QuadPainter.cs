using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Backend;

/// <summary>
/// Every quad of a frame goes through here, so the frame can be recorded (the benchmark replays it in a bare
/// loop) and plain rectangles share one white texture with the art, keeping raylib's batch unbroken.
/// </summary>
public sealed class QuadPainter : IDisposable
{
    private Texture2D _white;

    /// <summary>When set, every quad drawn is also appended here.</summary>
    public List<QuadCall>? Recording { get; set; }

    /// <summary>A 1x1 white texture for untextured quads.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, RColor.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return _white;
        }
    }

    public void Draw(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint)
    {
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        Recording?.Add(new QuadCall(texture, source, dest, origin, rotation, tint));
    }

    public void Fill(Rectangle dest, Vector2 origin, float rotation, RColor tint) =>
        Draw(White, new Rectangle(0, 0, 1, 1), dest, origin, rotation, tint);

    public void Dispose()
    {
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
