using Platform;

namespace Game;

/// <summary>
/// The tutorial of one scene: a list of steps, each showing its own objects and hiding those of the others.
/// The current step is stored under "TutorCurrId" and applied again when the scene is created, so an
/// interrupted tutorial goes on where it stopped. Every move is ignored outside tutorial mode (the scene's
/// local checkpoint "InTutor").
/// </summary>
public class TutorSteps : CachedBehaviour
{
    public const string CurrIdPrefName = "TutorCurrId";

    [Serializable]
    public class Step
    {
        public string id = "";
        public string comment = "";
        public string commentReact = "";
        public GameObject[] activeObjects = Array.Empty<GameObject>();
        [Platform.NonSerialized] public int num;
    }

    public static TutorSteps? inst { get; private set; }

    [SerializeField] private List<Step> _stepsList = new();
    private bool _stepsListIsIdexed;
    private int _indexedCount;
    private Dictionary<string, Step>? _stepsDict;
    private bool _inert;
    private bool _applying;
    private bool _hasPending;
    private Step? _pending;

    [Platform.NonSerialized] public Step? curr;

    /// <summary>The steps in order, numbered on first read (and again when steps were added from code).</summary>
    public List<Step> stepsList
    {
        get
        {
            if (!_stepsListIsIdexed || _indexedCount != _stepsList.Count) Number();
            return _stepsList;
        }
    }

    /// <summary>The steps by id, built on first read; a repeated id keeps the first step.</summary>
    public Dictionary<string, Step> stepsDict
    {
        get
        {
            if (_stepsDict is not null) return _stepsDict;
            _stepsDict = new Dictionary<string, Step>(StringComparer.Ordinal);
            Number();
            foreach (var step in _stepsList)
                if (!_stepsDict.TryAdd(step.id ?? "", step))
                    Log.Warning("Cant add Tutor step with id '" + step.id + "' because its id is allredy used!", this);
            return _stepsDict;
        }
    }

    private void Number()
    {
        for (int i = 0; i < _stepsList.Count; i++) _stepsList[i].num = i;
        _stepsListIsIdexed = true;
        _indexedCount = _stepsList.Count;
    }

    protected override void Awake()
    {
        if (inst.Alive() && inst != this)
        {
            Log.Warning($"A second tutorial '{Name}' stays idle; '{inst!.Name}' runs the tutorial", this);
            _inert = true;
            return;
        }
        inst = this;
        var id = Prefs.GetString(CurrIdPrefName, "");
        if (id.Length > 0)
        {
            if (stepsDict.TryGetValue(id, out var stored))
            {
                Apply(stored);
                return;
            }
            Log.Warning("Can't find tutor step with id '" + Log.Clip(id) + "'", this);
        }
        Apply(null);
    }

    protected override void Start()
    {
        if (_inert) return;
        var ask = TutorAsk.inst;
        if (ask.Alive()) ask!.AskIfNotAsked();
        else Log.Warning("There is no tutorial offer window", this);
    }

    protected override void OnDestroy()
    {
        if (inst != this)
        {
            Log.Warning($"Tutorial '{Name}' was not the running one", this);
            return;
        }
        inst = null;
    }

    public bool IsNeedToWork() => SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint(TutorAsk.inTutorCheckPoint);

    public bool IsStepIs(string id) => IsNeedToWork() && curr is not null && curr.id == id;

    public void SetCurrent(string id)
    {
        if (!IsNeedToWork()) return;
        if (id is not null && stepsDict.TryGetValue(id, out var step)) Apply(step);
        else Log.Warning("Cant set step with id '" + id + "'.", this);
    }

    public void Increase()
    {
        if (!IsNeedToWork() || stepsList.Count == 0) return;
        int index = curr is not null ? curr.num + 1 : 1;
        Apply(stepsList[Math.Min(index, stepsList.Count - 1)]);
    }

    public void Decrease()
    {
        if (!IsNeedToWork() || stepsList.Count == 0) return;
        int index = curr is not null ? curr.num - 1 : -1;
        Apply(stepsList[Math.Clamp(index, 0, stepsList.Count - 1)]);
    }

    public void EndTutor() => Apply(null);

    /// <summary>Hides the current step's objects (all steps' when there is none), shows the new step's and stores its id.</summary>
    /// <remarks>
    /// Showing a step can move the tutorial on at once (a step whose goal is reached steps on as it shows); that
    /// move waits until this one is done, and the step is current before its objects show, so the tutorial
    /// restored on a scene's start walks forward over the steps already done instead of recursing without end.
    /// </remarks>
    public void Apply(Step? newStep)
    {
        if (_applying)
        {
            _pending = newStep;
            _hasPending = true;
            return;
        }
        _applying = true;
        try
        {
            ApplyNow(newStep);
            for (int guard = stepsList.Count * 2 + 2; _hasPending && guard > 0; guard--)
            {
                _hasPending = false;
                ApplyNow(_pending);
            }
            _hasPending = false;
            _pending = null;
        }
        finally
        {
            _applying = false;
        }
    }

    private void ApplyNow(Step? newStep)
    {
        if (newStep is not null && ReferenceEquals(newStep, curr)) return;
        var old = curr;
        curr = newStep;
        Prefs.SetString(CurrIdPrefName, newStep?.id ?? "");
        if (old is not null) SetObjects(old, false);
        else
            foreach (var step in stepsList) SetObjects(step, false);
        if (newStep is not null) SetObjects(newStep, true);
    }

    private static void SetObjects(Step step, bool value)
    {
        foreach (var go in step.activeObjects) GameUtils.SetActive(go, value);
    }

    internal static void ResetStatics() => inst = null;
}
