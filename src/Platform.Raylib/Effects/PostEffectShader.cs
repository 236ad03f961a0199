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
        uniform vec2 size;       // the frame in pixels
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }

        float noise1(float t)
        {
            float i = floor(t), f = fract(t);
            float a = hash(vec2(i, 1.7)), b = hash(vec2(i + 1.0, 1.7));
            return mix(a, b, f * f * (3.0 - 2.0 * f));
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = fragTexCoord - 0.5;
            uv.x *= size.x / size.y;
            float d = length(uv);
            float vig = smoothstep(1.05, 0.35, d);
            c.rgb *= mix(1.0, vig, strength.x * 0.85);
            float flick = (noise1(time * 9.0) - 0.5) * 0.6 + (noise1(time * 2.3 + 11.0) - 0.5) * 0.4;
            c.rgb *= 1.0 + flick * strength.z * 0.16;
            float g = hash(floor(gl_FragCoord.xy) + fract(time * 37.0) * 311.0) - 0.5;
            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb += g * strength.y * mix(0.14, 0.06, lum);
            finalColor = vec4(clamp(c.rgb, 0.0, 1.0), c.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _strengthLoc, _timeLoc, _sizeLoc;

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
    }

    public bool IsAvailable { get; }

    /// <summary>Starts drawing through the effect; false when it is off or unavailable (draw plainly then).</summary>
    public bool Begin(PostEffectSettings settings, float time, int width, int height)
    {
        if (!IsAvailable || settings.IsNone) return false;
        var s = settings.Clamped();
        Raylib.SetShaderValue(_shader, _strengthLoc, new System.Numerics.Vector3(s.Vignette, s.Grain, s.Flicker), ShaderUniformDataType.Vec3);
        // Wrapped so the float keeps its precision in a long session.
        Raylib.SetShaderValue(_shader, _timeLoc, (float)(time % 1000.0), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _sizeLoc, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        return true;
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (IsAvailable) Raylib.UnloadShader(_shader);
    }
}
