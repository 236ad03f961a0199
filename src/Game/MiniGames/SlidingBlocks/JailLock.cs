using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The sliding-block lock behind the cell bars: blocks that each slide along one axis fill the board, and the
/// key piece ("lockpick") has to leave through the exit. Every opening starts over from the blocks' first
/// positions. The exit volume's event, bound to <see cref="Solved"/> in the scene, reports success; a solve
/// hint starts <see cref="StartAutoSolving"/>, which plays the eight moves of the solution.
/// </summary>
public partial class JailLock : Behaviour
{
    /// <summary>Seconds of game time before each move of the automatic solution, and the length of each move.</summary>
    public const float AutoStepPause = 0.5f;
    public const float AutoStepTime = 0.5f;

    /// <summary>Shown while the automatic solution plays, to catch every tap.</summary>
    public GameObject? inputBlocker;

    /// <summary>Every block, the key piece included.</summary>
    public List<GameObject?> partsList = new();

    public SceneEvent onSuccess = new();

    /// <summary>Board size in cells; the movement is continuous, so they only describe the board.</summary>
    public int ceilsX = 6;
    public int ceilsY = 6;

    /// <summary>The block being dragged; one at a time.</summary>
    [Platform.NonSerialized] public JailBlock? pressedPart;

    [Platform.NonSerialized] public bool isFirstEnable = true;

    /// <summary>The blocks' world positions at the first opening, in <see cref="partsList"/> order.</summary>
    [Platform.NonSerialized] public List<Vector3> defaultPositions = new();

    private Dictionary<string, GameObject>? _partsDict;
    private Coroutine? _autoSolving;

    /// <summary>The blocks by their object names, built on first use.</summary>
    public Dictionary<string, GameObject> partsDict
    {
        get
        {
            if (_partsDict is not null) return _partsDict;
            _partsDict = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            foreach (var part in partsList)
            {
                if (!part.Alive()) continue;
                if (!_partsDict.TryAdd(part!.Name, part))
                    Log.Warning($"JailLock on '{Name}' has two blocks named '{part.Name}'; the first one is moved by the solution", this);
            }
            return _partsDict;
        }
    }

    /// <summary>Whether the automatic solution is playing.</summary>
    public bool IsAutoSolving => _autoSolving is { IsRunning: true };

    protected override void OnEnable()
    {
        // A press or a solution cut short by closing the close-up must not outlive it: the blocker would
        // otherwise swallow every tap of the next opening.
        pressedPart = null;
        _autoSolving = null;
        GameUtils.SetActive(inputBlocker, false);

        if (isFirstEnable)
        {
            MemParts();
            isFirstEnable = false;
        }
        else ResetPartsByDefValues();
    }

    /// <summary>Invokes <see cref="onSuccess"/>; the scene binds the exit volume to it.</summary>
    public void Solved() => onSuccess.Invoke();

    /// <summary>Records every block's world position as the start of the board.</summary>
    public void MemParts()
    {
        defaultPositions.Clear();
        foreach (var part in partsList)
            defaultPositions.Add(part.Alive() ? part!.Transform.Position : Vector3.Zero);
    }

    /// <summary>Puts every block back where it stood at the first opening.</summary>
    public void ResetPartsByDefValues()
    {
        int n = Math.Min(partsList.Count, defaultPositions.Count);
        for (int i = 0; i < n; i++)
            if (partsList[i].Alive()) partsList[i]!.Transform.Position = defaultPositions[i];
    }

    /// <summary>Restores the start and plays the eight moves of the solution, with all input caught meanwhile.</summary>
    public void StartAutoSolving()
    {
        if (IsAutoSolving) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"JailLock on '{Name}' is closed; it cannot solve itself", this);
            return;
        }
        _autoSolving = StartCoroutine(AutoSolving());
    }

    private IEnumerator AutoSolving()
    {
        pressedPart = null;
        GameUtils.SetActive(inputBlocker, true);
        if (defaultPositions.Count == 0) MemParts();
        ResetPartsByDefValues();

        foreach (var step in AutoSolution)
        {
            yield return new WaitForSeconds(AutoStepPause);
            if (!partsDict.TryGetValue(step.name, out var part) || !part.Alive())
            {
                Log.Warning($"JailLock on '{Name}' has no block '{step.name}' for its solution", this);
                continue;
            }
            var t = part.Transform;
            var from = t.LocalPosition;
            double start = World.Current.Time.GameTime;
            while (true)
            {
                float k = (float)Math.Clamp((World.Current.Time.GameTime - start) / AutoStepTime, 0, 1);
                t.LocalPosition = Vector3.Lerp(from, step.newPos, k);
                if (k >= 1f) break;
                yield return null;
            }
        }

        GameUtils.SetActive(inputBlocker, false);
        _autoSolving = null;
    }
}
