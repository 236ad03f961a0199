using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// Hides its object a while (game time) after it was enabled. The end of the countdown and every disabling run
/// <see cref="ResetHint"/>, so at the end of the countdown <see cref="onHide"/> runs twice (the hiding disables
/// the component once more) and once when the object is hidden from outside.
/// </summary>
public class DisableAfterTime : Behaviour
{
    public float time = 5f;

    public SceneEvent onHide = new();

    private Coroutine? _countdown;

    protected override void OnEnable() => _countdown = StartCoroutine(Countdown());

    protected override void OnDisable()
    {
        StopCoroutine(_countdown);
        _countdown = null;
        ResetHint();
    }

    private IEnumerator Countdown()
    {
        yield return new WaitForSeconds(time);
        _countdown = null;
        ResetHint();
    }

    public void ResetHint()
    {
        onHide.Invoke();
        GameUtils.SetActive(GameObject, false);
    }
}
