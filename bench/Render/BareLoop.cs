using Platform.Backend;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// What raylib alone costs for the engine's frame: the recorded quads, drawn in the same order, and, when the
/// engine's frame went through the screen effect, the same off-screen frame and the same effect pass. No world,
/// no draw list, no art cache, no text layout.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly QuadCall[] _calls;
    private readonly DesktopHost _host;
    private readonly Letterbox _lb;
    private readonly PostEffectSettings _settings;
    private readonly RenderTexture2D _target;

    public BareLoop(QuadCall[] calls, DesktopHost host)
    {
        _calls = calls;
        _host = host;
        _lb = host.Letterbox;
        Effects = host.LastFrameHadEffects;
        _settings = host.EffectSettings();
        if (Effects) _target = Raylib.LoadRenderTexture(_lb.Width, _lb.Height);
    }

    public bool Effects { get; }

    public void Frame()
    {
        Raylib.PollInputEvents();
        if (Effects)
        {
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Color.Black);
            Quads();
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (Effects)
        {
            _host.Effects.Begin(_settings, (float)Raylib.GetTime(), _lb.Width, _lb.Height);
            DesktopHost.CompositeTarget(_target, _lb);
            _host.Effects.End();
        }
        else Quads();
        Raylib.EndDrawing();
    }

    private void Quads()
    {
        foreach (var c in _calls) Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
    }

    public void Dispose()
    {
        if (Effects) Raylib.UnloadRenderTexture(_target);
    }
}
