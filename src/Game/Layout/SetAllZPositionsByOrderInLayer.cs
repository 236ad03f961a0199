using Platform;

namespace Game;

/// <summary>
/// Turns the sprites' drawing order into depth (z = −order, nearer the camera for a higher order), over the
/// whole active scene or under this object, once. Authors also run <see cref="ProcessOrderLayersForChildren"/>
/// to bake the order into z for good.
/// </summary>
public sealed class SetAllZPositionsByOrderInLayer : Behaviour
{
    public enum WorkIn
    {
        AllScene = 0,
        ThisChildren = 1,
    }

    public bool onAwake = true;
    public bool onStart;
    public WorkIn workIn = WorkIn.AllScene;
    public bool wasSet;
    public bool verbose = true;
    public bool isProcessedChildrenInEditor;

    protected override void Awake()
    {
        if (onAwake && !wasSet)
        {
            SetZPositions(workIn);
            wasSet = true;
        }
    }

    protected override void Start()
    {
        if (onStart && !wasSet)
        {
            SetZPositions(workIn);
            wasSet = true;
        }
    }

    public void SetZPositions(WorkIn workIn)
    {
        if (verbose) Log.Info("SetZPositions(" + workIn + ")", this);
        var generation = new List<GameObject>();
        GetCurrGeneration(workIn, generation);
        GenerationWalk.Run(generation, verbose, static go =>
        {
            if (go.GetComponent<SpriteRenderer>() is { } sr) GenerationWalk.SetWorldZ(go, -sr.sortingOrder);
        }, this);
    }

    public void SetOrderLayersToZero(WorkIn workIn)
    {
        if (verbose) Log.Info("SetOrderLayersToZero(" + workIn + ")", this);
        var generation = new List<GameObject>();
        GetCurrGeneration(workIn, generation);
        GenerationWalk.Run(generation, verbose, static go =>
        {
            foreach (var sr in go.GetComponents<SpriteRenderer>()) sr.sortingOrder = 0;
        }, this);
    }

    public void GetCurrGeneration(WorkIn workIn, List<GameObject> currGeneration)
    {
        switch (workIn)
        {
            case WorkIn.ThisChildren:
                currGeneration.Add(GameObject);
                break;
            case WorkIn.AllScene:
                currGeneration.AddRange(SceneManager.GetActiveScene().GetRootGameObjects());
                break;
            default:
                Log.Error("No enum processing for workIn", this);
                break;
        }
    }

    /// <summary>A one-time conversion: depth from the drawing order, then every order to 0.</summary>
    public void ProcessOrderLayersForChildren()
    {
        if (isProcessedChildrenInEditor)
        {
            Log.Warning("Is alredy processed!", this);
            return;
        }
        SetZPositions(WorkIn.ThisChildren);
        SetOrderLayersToZero(WorkIn.ThisChildren);
        isProcessedChildrenInEditor = true;
    }
}
