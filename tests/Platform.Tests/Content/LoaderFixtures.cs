/*
 * Supplies the component, record and asset types that the content tests name in their YAML.
 * LoaderProbe offers a field for many kinds of value, from numbers to object references and
 * events, and notes what it held when Awake ran. LoaderTarget is the receiving end: its methods
 * log their calls, so a test can tell which listener ran and with what argument. Type and field
 * names appear in the tests' YAML and expected messages, so renaming one breaks them.
 */
using System.Numerics;

namespace Platform.Tests.Content;

// Components and records that the loader tests fill from YAML. Names are distinct across the test assembly:
// scene files find component types by their simple name.

public enum LoaderMood { Calm, Uneasy, Terrified }

/// <summary>
/// Values are powers of two so that they combine without overlap: A with C is 5.
/// </summary>
[Flags]
public enum LoaderFlags { None = 0, A = 1, B = 2, C = 4 }

public interface ILoaderTargetable { }

public sealed class LoaderRecord
{
    public string label = "";
    public int count;
    public Vector2 offset;
    public GameObject? target;
}

/// <summary>
/// A struct, so a probe's pair always exists with zeros, whereas its record starts as null.
/// </summary>
public struct LoaderPair
{
    public float min;
    public float max;
}

public sealed class LoaderSprite : IAsset
{
    public string Path { get; init; } = "";
}

public sealed class LoaderProbe : Behaviour
{
    public int count;
    public long big;
    /// <summary>
    /// Its narrow range makes small negative numbers a range error that names Byte.
    /// </summary>
    public byte small;
    public float speed;
    public double precise;
    public bool flag;
    public string text = "";
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion rot = Quaternion.Identity;
    public Color tint = Color.White;
    public Rect area;
    public LoaderMood mood;
    public LoaderFlags flags;
    /// <summary>
    /// Null keeps "not given" apart from a given 0.
    /// </summary>
    public int? maybe;
    public List<int> numbers = new();
    public string[] words = [];
    public List<LoaderRecord> records = new();
    public LoaderRecord? record;
    public LoaderPair pair;
    public GameObject? other;
    public Transform? otherTransform;
    public LoaderTarget? targetComponent;
    public ILoaderTargetable? targetable;
    public List<GameObject?> others = new();
    public GameObject? prefab;
    public LoaderTarget? prefabTarget;
    public LoaderSprite? sprite;
    public SceneEvent onFire = new();
    public SceneEvent<int> onCount = new();
    public SceneEvent<string> onText = new();

    public int Property { get; set; }

    /// <summary>
    /// Starts at -1 because 0 is also the default of count; a remaining -1 means Awake has not run.
    /// </summary>
    [NonSerialized] public int countAtAwake = -1;
    [NonSerialized] public string? textAtAwake;

    /// <summary>
    /// Copies the values as they stand at this moment, which lets a test see whether the fields
    /// were filled before Awake ran.
    /// </summary>
    protected internal override void Awake()
    {
        countAtAwake = count;
        textAtAwake = text;
    }
}

public sealed class LoaderTarget : Behaviour, ILoaderTargetable
{
    /// <summary>
    /// Keeps the order of calls, one entry each, with the argument written after the method name.
    /// </summary>
    [NonSerialized] public List<string> calls = new();

    public void Ping() => calls.Add("Ping");
    public void Count(int n) => calls.Add($"Count {n}");
    public void Scale(float f) => calls.Add($"Scale {f}");
    public void Say(string s) => calls.Add($"Say {s}");
    public void Toggle(bool b) => calls.Add($"Toggle {b}");
    /// <summary>
    /// Logs "Point null" for a missing object, so a null argument can be told from a call that
    /// never came.
    /// </summary>
    public void Point(GameObject? go) => calls.Add($"Point {go?.Name ?? "null"}");
    public void Aim(LoaderProbe? probe) => calls.Add($"Aim {probe?.Name ?? "null"}");
    /// <summary>
    /// Has a return value, unlike the methods around it.
    /// </summary>
    public bool Answer()
    {
        calls.Add("Answer");
        return true;
    }
    /// <summary>
    /// Takes two parameters, which a listener cannot pass; the error table relies on that.
    /// </summary>
    public void Many(int a, int b) => calls.Add($"Many {a} {b}");
    /// <summary>
    /// Throws without logging, so the call leaves no entry in calls.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("boom");
}
