using System.Numerics;
using Platform;
using TestKit;

namespace Game.Tests.MiniGames;

/// <summary>
/// The close-up stage of the puzzle tests: a 1024 x 1024 pixel screen and a main camera at (0, 0, -10) with
/// half-height 4, so one world unit is 128 pixels and every point on a 1/128 grid converts exactly between
/// world and screen (a swipe of exactly 1.5 units stays 1.5). Builders for the pieces the puzzles are made of.
/// </summary>
internal static class PuzzleStage
{
    public static Camera Camera()
    {
        Screen.SetSize(1024, 1024);
        var go = new GameObject("Main Camera") { Tag = Platform.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 4f;
        return cam;
    }

    public static GameObject Child(string name, Transform? parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static GameObject Box(string name, Transform? parent, Vector2 localPosition, Vector2 size)
    {
        var go = Child(name, parent, new Vector3(localPosition, 0f));
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    /// <summary>A tap target that calls <paramref name="method"/> on <paramref name="target"/> through the game's click handler.</summary>
    public static OnColliderClick TapTarget(GameObject go, EngineObject target, string method, int argument)
    {
        var click = go.AddComponent<OnColliderClick>();
        click.OnClick.AddPersistentListener(target, method, ListenerArgument.Of(argument));
        return click;
    }

    /// <summary>A player with one named set of one short clip on its own source.</summary>
    public static PlaySound Player(GameObject go, params string[] sets)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var player = go.AddComponent<PlaySound>();
        player.source = source;
        player.randSounds = sets.Select(s => (PlaySound.RandClipInfo?)new PlaySound.RandClipInfo { name = s, clips = new AudioClip?[] { Clip(s) } }).ToArray();
        return player;
    }

    public static AudioSource Source(GameObject go, string clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Clip(clip);
        return source;
    }

    public static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>Game time starts at 0 and no tap counts in the first second: let it pass.</summary>
    public static void PastTheClickGuard(this TestWorld t) => t.Run(1.05f);

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> have passed.</summary>
    public static bool RunUntil(this TestWorld t, Func<bool> condition, float seconds)
    {
        int frames = (int)Math.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            t.Frame();
        }
        return condition();
    }
}

/// <summary>Counts the invocations of a scene event.</summary>
internal sealed class Fired
{
    public int Count;

    public static Fired On(SceneEvent e)
    {
        var f = new Fired();
        e.AddListener(() => f.Count++);
        return f;
    }
}
