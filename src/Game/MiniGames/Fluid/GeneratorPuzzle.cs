using Platform;

namespace Game;

/// <summary>
/// A generator started with a lever: a pull counts only with fuel in the tank, and enough pulls start it.
/// It keeps its local checkpoints in step: running and connected means <see cref="FlagGeneratorWorks"/>, and
/// running dry stops it. The scene's animation ends call <see cref="SetEngineValue"/>.
/// </summary>
public class GeneratorPuzzle : Behaviour
{
    public const string LoopedTrigger = "looped";
    public const string StopTrigger = "stop";
    public const string StartTrigger = "successStart";
    public const string FalseStartTrigger = "falseStart";

    [CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.Read)]
    public string FlagFuel = "";
    [CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.ReadWrite)]
    public string FlagEngineWorks = "";
    [CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.Read)]
    public string FlagPower = "";
    [CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.Write)]
    public string FlagGeneratorWorks = "";
    public float timeOutForLeverClick = 2f;
    public int attemptsForStartGenerator = 1;
    public Animator? leverAnim;

    [Platform.NonSerialized] public int attemptsWas;
    [Platform.NonSerialized] public float lastLeverClick;
    [Platform.NonSerialized] public bool toggleOffEngineSemafor;

    private int _engine = -1;
    private bool _pulledOnce;

    private static CheckpointManager Checks => SimpleQuest.Instance.Checkpoints;

    /// <summary>Whether the engine runs; read from <see cref="FlagEngineWorks"/> once, written back when it changes.</summary>
    public bool engine
    {
        get
        {
            if (_engine < 0) _engine = Checks.GetLocalSceneCheckPoint(FlagEngineWorks) ? 1 : 0;
            return _engine == 1;
        }
        set
        {
            _engine = value ? 1 : 0;
            SetFlag(FlagEngineWorks, value);
        }
    }

    public bool fuel => Checks.GetLocalSceneCheckPoint(FlagFuel);

    public bool power => Checks.GetLocalSceneCheckPoint(FlagPower);

    protected override void OnEnable()
    {
        toggleOffEngineSemafor = false;
        if (engine) Fire(LoopedTrigger);
        attemptsWas = 0;
    }

    protected override void FixedUpdate() => Steer();

    public void Steer()
    {
        if (engine && !fuel && !toggleOffEngineSemafor)
        {
            toggleOffEngineSemafor = true;
            Fire(StopTrigger);
            attemptsWas = 0;
        }
        SetFlag(FlagGeneratorWorks, engine && power);
    }

    public void SetFlag(string name, bool value)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (Checks.GetLocalSceneCheckPoint(name) != value) Checks.SetLocalSceneCheckpoint(name, value);
    }

    public void OnClick_Lever()
    {
        float now = Time.GameTime;
        // The very first pull counts even in the first seconds of play.
        if (engine || (_pulledOnce && now <= lastLeverClick + timeOutForLeverClick)) return;
        _pulledOnce = true;
        lastLeverClick = now;
        bool started;
        if (fuel)
        {
            attemptsWas++;
            started = attemptsWas >= attemptsForStartGenerator;
        }
        else
        {
            attemptsWas = 0;
            started = false;
        }
        Fire(started ? StartTrigger : FalseStartTrigger);
    }

    public void SetEngineValue(bool v)
    {
        toggleOffEngineSemafor = false;
        if (engine != v) engine = v;
    }

    private void Fire(string trigger)
    {
        if (leverAnim.Alive()) leverAnim!.SetTrigger(trigger);
    }
}
