using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Counts calls and answers every <see cref="count"/>th one with <see cref="onCounted"/>, <see cref="delay"/>
/// seconds of game time later: "four turns and still shut" said after the fourth turn, unless a success calls
/// <see cref="ResetCount"/> in the meantime. Enabling the object starts the count over.
/// </summary>
public class CountedCall : Behaviour
{
    public int count = 4;
    public float delay;
    public SceneEvent onCounted = new();

    [Platform.NonSerialized] public int calls;

    private Coroutine? _pending;

    protected override void OnEnable() => ResetCount();

    public void Count()
    {
        if (count <= 0) return;
        calls++;
        if (calls < count) return;
        calls = 0;
        StopCoroutine(_pending);
        _pending = StartCoroutine(Answer());
    }

    /// <summary>Starts the count over and drops an answer still waiting.</summary>
    public void ResetCount()
    {
        calls = 0;
        StopCoroutine(_pending);
        _pending = null;
    }

    private IEnumerator Answer()
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _pending = null;
        onCounted.Invoke();
    }
}
