/*
 * Awake or Start, as the flags choose, hands the active scene's root objects to GenerationWalk,
 * whose callback writes each marker's negated order as world z.
 */
using Platform;

namespace Game;

/// <summary>Gives every object marked with <see cref="SetZPosition"/> in the active scene the depth −order, once.</summary>
public sealed class SetAllZPositionsByScript : Behaviour
{
    public bool onAwake = true;
    public bool onStart;
    public bool wasSet;
    public bool verbose;

    protected override void Awake()
    {
        if (onAwake && !wasSet) SetZPositions();
    }

    protected override void Start()
    {
        if (onStart && !wasSet) SetZPositions();
    }

    public void SetZPositions()
    {
        if (verbose) Log.Info("SetZPositions", this);
        var generation = new List<GameObject>(SceneManager.GetActiveScene().GetRootGameObjects());
        GenerationWalk.Run(generation, verbose, static go =>
        {
            // An order of 3 gives z = −3; the callback skips objects without a marker.
            if (go.GetComponent<SetZPosition>() is { } marker) GenerationWalk.SetWorldZ(go, -marker.sortingOrder);
        }, this);
        // Set here, so a direct call also stops a later Awake or Start pass; further direct calls
        // still run.
        wasSet = true;
    }
}
