/*
 * Logs hook calls for tests that check their order. The journal is static and outlives each world,
 * so tests must clear it before they compare.
 */
using Platform;

namespace Platform.Tests.Core;

/// <summary>Writes every life-cycle call to a shared journal as "name.Hook".</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string label = "";

    /// <summary>
    /// A non-empty label replaces the object's name in the entry.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{(label == "" ? Name : label)}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
