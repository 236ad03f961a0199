using Platform;

namespace Game;

/// <summary>Starts the object's looping animation at a random point, so that copies side by side do not move in step.</summary>
public sealed class StartAnimationFromRandomFrame : Behaviour
{
    public const string StateName = "SpiderAnimation";

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warning($"StartAnimationFromRandomFrame on '{Name}' has no animator to start '{StateName}'", this);
            return;
        }
        animator.Play(StateName, 0, GameRandom.Range(0f, 1f));
    }
}
