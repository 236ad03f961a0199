using System.Collections;
using Platform;

namespace Game.Tests.Animation;

/// <summary>A bare behaviour to own timed sequences in tests.</summary>
internal sealed class SequenceHost : Behaviour
{
    public static SequenceHost Create(string name = "Host") => new GameObject(name).AddComponent<SequenceHost>();

    public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);
}
