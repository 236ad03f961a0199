using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The conveyor dodge game: carried on a conveyor, the player tilts the device to shift left or right while
/// crates come along lanes in false perspective. A crate that reaches the player's depth while overlapping him
/// knocks him down and the run starts again; when every lane has sent its last crate past him the game is won
/// and <see cref="onSuccess"/> fires. The first run starts at the object's first frame; a loss restarts on its
/// own after two seconds. While the game is open the inventory bar is hidden and the screen stays awake.
/// </summary>
public partial class ConveyorPuzzle : Behaviour
{
    public const float AccelerometerUpdateInterval = 1f / 60f;
    public const float LowPassKernelWidthInSeconds = 0.06f;
    public const float LowPassFilterFactor = AccelerometerUpdateInterval / LowPassKernelWidthInSeconds;

    public PlaySound? snd;
    public TextMesh? accel;
    public TextMesh? angle;
    public List<LineInfo> lines = new();
    public List<int> cargosLines = new();
    public Transform? rootHands;
    public Transform? rootHandsDefPos;
    public Transform? rootHandsDownPos;
    public Transform? rHand;
    public Transform? lHand;
    public Transform? rtRot;
    public Transform? rtHor;
    public BoxCollider? playerColl;
    public SpriteRenderer? fader;
    public GameObject? uiGameOver;
    public SceneEvent onSuccess = new();

    public float runTime = 10f;
    public float maxAngle = 15f;
    public float cmPlayerSpd = 5f;
    public float maxPlayerSpd = 1f;
    public float slowdownTime = 0.5f;
    public float slowdownInAngle = 0.3f;
    public float edgeRoom = 5f;
    public float edgePlayerHands = 8f;
    public float centRotHand = 17.5f;
    public float edgeRotHand = 17.5f;

    [Platform.NonSerialized] public float currPlayerSpd;
    [Platform.NonSerialized] public float currPlayerPos;
    [Platform.NonSerialized] public Vector3 input;
    [Platform.NonSerialized] public Vector3 lowPassValue;
    [Platform.NonSerialized] public bool CorAnimBlinking_isDone;
    [Platform.NonSerialized] public GameStatus status = GameStatus.BeginAnim;

    private float _playerHalfSize = -1f;
    private bool _started;
    private bool _winReported;
    private bool _sleepTaken;
    private bool _sleepBefore;

    /// <summary>Half the player box's world width, measured once.</summary>
    public float playerHalfSize
    {
        get
        {
            if (_playerHalfSize < 0f && playerColl.Alive()) _playerHalfSize = GameUtils.GetBoxSize_inWorld(playerColl!).X / 2f;
            return Math.Max(0f, _playerHalfSize);
        }
    }

    public float playerL => PlayerX - playerHalfSize;

    public float playerR => PlayerX + playerHalfSize;

    private float PlayerX => playerColl.Alive() ? playerColl!.WorldCenter.X : 0f;

    protected override void Awake()
    {
        _sleepBefore = Screen.SleepAllowed;
        _sleepTaken = true;
        Screen.SleepAllowed = false;
    }

    protected override void OnEnable()
    {
        GameUtils.SetActive(UIInventory.Instance?.GameObject, false);
        // A run cut short by closing the close-up would stay frozen: opening again starts afresh, and a
        // win whose report was cut off settles and reports again.
        if (!_started) return;
        if (status != GameStatus.Won) StartCoroutine(CorStartGame());
        else if (!_winReported) StartCoroutine(CorPlayerWin());
    }

    protected override void OnDisable() => GameUtils.SetActive(UIInventory.Instance?.GameObject, true);

    protected override void Start()
    {
        lowPassValue = Input.Acceleration;
        _started = true;
        StartCoroutine(CorStartGame());
    }

    protected override void OnDestroy()
    {
        if (_sleepTaken) Screen.SleepAllowed = _sleepBefore;
    }

    /// <summary>
    /// Starts a new run after a loss (the restart control, or the loss itself two seconds later). A running or
    /// won game is left alone, so a second play loop never runs beside the first.
    /// </summary>
    public void OnClick_Restart()
    {
        if (status != GameStatus.GameOver || !_started)
        {
            Log.Info($"Restart of '{Name}' ignored: the game is {status}", this);
            return;
        }
        StopAllCoroutines();
        StartCoroutine(CorStartGame());
    }
}
