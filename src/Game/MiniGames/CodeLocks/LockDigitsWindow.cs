using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// A combination lock of number wheels (<see cref="LockDigitRoller"/> children). Every opening shows
/// <see cref="defCombination"/> and unlocks the wheels; when every wheel shows its value of
/// <see cref="trueCombination"/> the wheels lock, and half a second later <see cref="OnTrueCombination"/> fires.
/// The lock stays locked until it is opened again. Nothing is stored: the digits live while the scene does.
/// Once every wheel has been turned since the opening, a wheel that settles on a wrong combination raises
/// <see cref="OnWrongCombination"/> (a player who has tried a whole number hears it is not the one).
/// </summary>
public class LockDigitsWindow : Behaviour
{
    public PlaySound? snd;
    public AudioSource? winSnd;
    public List<int> trueCombination = new();
    public List<int> defCombination = new();
    public List<Sprite?> digits = new();
    public List<LockDigitRoller?> rollers = new();
    public GameObject? uiBlocker;
    public SceneEvent OnTrueCombination = new();
    public SceneEvent OnWrongCombination = new();

    /// <summary>The current digit of each wheel, rebuilt at every opening.</summary>
    [Platform.NonSerialized] public List<int> combination = new();

    private Coroutine? _success;
    private readonly HashSet<int> _turned = new();

    /// <summary>The number of wheels.</summary>
    public int len => rollers.Count;

    protected override void OnEnable()
    {
        SetCombination(defCombination);
        BlockInput(false);
        _turned.Clear();
    }

    /// <summary>Takes the first <see cref="len"/> values as the current digits and shows them on the wheels.</summary>
    public void SetCombination(List<int>? values)
    {
        values ??= new List<int>();
        if (values.Count < len)
            Log.Warning($"Lock '{Name}' has {len} wheels but a combination of {values.Count}; the missing wheels show 0", this);
        combination.Clear();
        for (int i = 0; i < len; i++)
        {
            int v = i < values.Count ? values[i] : 0;
            combination.Add(v);
            var roller = rollers[i];
            if (roller.Alive()) roller!.curNumber = v;
        }
    }

    /// <summary>Locks or unlocks every wheel and shows the blocker while locked.</summary>
    public void BlockInput(bool value)
    {
        GameUtils.SetActive(uiBlocker, value);
        foreach (var roller in rollers)
            if (roller.Alive()) roller!.isBlocked = value;
    }

    /// <summary>A wheel settled on a digit: store it and see whether the lock opens.</summary>
    public void ConfirmOnNumberChange(int rollerNum, int newValue)
    {
        if (rollerNum < 0 || rollerNum >= combination.Count)
        {
            Log.Error($"Lock '{Name}' has no wheel '{rollerNum}'", this);
            return;
        }
        if (combination[rollerNum] != newValue) _turned.Add(rollerNum);
        combination[rollerNum] = newValue;
        CheckCombination();
        if (!IsTrue() && _turned.Count >= combination.Count) OnWrongCombination.Invoke();
    }

    private bool IsTrue()
    {
        if (combination.Count == 0 || trueCombination.Count < combination.Count) return false;
        for (int i = 0; i < combination.Count; i++)
            if (combination[i] != trueCombination[i]) return false;
        return true;
    }

    public void CheckCombination()
    {
        if (combination.Count == 0) return;
        for (int i = 0; i < combination.Count; i++)
        {
            if (i >= trueCombination.Count)
            {
                Log.Warning($"Lock '{Name}' has no true value for wheel '{i}'; it cannot open", this);
                return;
            }
            if (combination[i] != trueCombination[i]) return;
        }
        if (_success is { IsRunning: true }) return;
        _success = SuccessInFlight.Track(this, StartCoroutine(Succeed()));
    }

    private IEnumerator Succeed()
    {
        BlockInput(true);
        yield return null;
        yield return new WaitForSeconds(0.5f);
        if (winSnd.Alive()) winSnd!.Play();
        OnTrueCombination.Invoke();
    }
}
