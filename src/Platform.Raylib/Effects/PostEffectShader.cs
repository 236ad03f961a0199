using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// The screen effect: darkened corners, film grain and a faint unsteady light, applied when the finished frame is
/// copied to the window. When the driver cannot compile it, frames are drawn without it, after one warning.
/// </summary>
public sealed class PostEffectShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 strength;   // vignette, grain, flicker
        uniform float time;
        uniform float flicker;   // the frame's light factor, the same for every pixel
        uniform vec2 size;       // the frame in pixels
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = fragTexCoord - 0.5;
            uv.x *= size.x / size.y;
            float d = length(uv);
            float vig = smoothstep(1.05, 0.35, d);
            c.rgb *= mix(1.0, vig, strength.x * 0.85);
            c.rgb *= flicker;
            float g = hash(floor(gl_FragCoord.xy) + fract(time * 37.0) * 311.0) - 0.5;
            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb += g * strength.y * mix(0.14, 0.06, lum);
            finalColor = vec4(clamp(c.rgb, 0.0, 1.0), c.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _strengthLoc, _timeLoc, _sizeLoc, _flickerLoc;

    public PostEffectShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // raylib hands back its default shader when compiling fails.
        IsAvailable = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsAvailable)
        {
            Log.Warning("The screen effect shader did not compile on this driver; drawing without effects");
            return;
        }
        _strengthLoc = Raylib.GetShaderLocation(_shader, "strength");
        _timeLoc = Raylib.GetShaderLocation(_shader, "time");
        _sizeLoc = Raylib.GetShaderLocation(_shader, "size");
        _flickerLoc = Raylib.GetShaderLocation(_shader, "flicker");
    }

    public bool IsAvailable { get; }

    /// <summary>Starts drawing through the effect; false when it is off or unavailable (draw plainly then).</summary>
    public bool Begin(PostEffectSettings settings, float time, int width, int height)
    {
        if (!IsAvailable || settings.IsNone) return false;
        var s = settings.Clamped();
        Raylib.SetShaderValue(_shader, _strengthLoc, new System.Numerics.Vector3(s.Vignette, s.Grain, s.Flicker), ShaderUniformDataType.Vec3);
        // Wrapped so the float keeps its precision in a long session.
        float wrapped = (float)(time % 1000.0);
        Raylib.SetShaderValue(_shader, _timeLoc, wrapped, ShaderUniformDataType.Float);
        // The light is one value a frame: worked out here once, not again for every pixel.
        Raylib.SetShaderValue(_shader, _flickerLoc, FlickerFactor(wrapped, s.Flicker), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _sizeLoc, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        return true;
    }

    public void End() => Raylib.EndShaderMode();

    /// <summary>What the light is multiplied by at <paramref name="time"/>: 1 give or take 8 % of the strength, drifting smoothly.</summary>
    public static float FlickerFactor(float time, float strength)
    {
        float flick = (Noise1(time * 9f) - 0.5f) * 0.6f + (Noise1(time * 2.3f + 11f) - 0.5f) * 0.4f;
        return 1f + flick * strength * 0.16f;
    }

    private static float Fract(float x) => x - MathF.Floor(x);

    private static float Hash(float x, float y)
    {
        x = Fract(x * 123.34f);
        y = Fract(y * 456.21f);
        float d = x * (x + 45.32f) + y * (y + 45.32f);
        x += d;
        y += d;
        return Fract(x * y);
    }

    private static float Noise1(float t)
    {
        float i = MathF.Floor(t), f = t - i;
        float a = Hash(i, 1.7f), b = Hash(i + 1f, 1.7f);
        return a + (b - a) * (f * f * (3f - 2f * f));
    }

    public void Dispose()
    {
        if (IsAvailable) Raylib.UnloadShader(_shader);
    }
}
