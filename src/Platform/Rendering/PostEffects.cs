namespace Platform;

/// <summary>
/// Asks the backend for screen effects while it is enabled: darkened corners (<see cref="vignette"/>), film grain
/// (<see cref="grain"/>) and a faint unsteady light (<see cref="flicker"/>), each 0 (off) to 1 (strong). Put one on
/// a scene's camera; of several enabled ones the most recently enabled counts. Headless worlds ignore it.
/// </summary>
public sealed class PostEffects : Behaviour
{
    public float vignette = 0.6f;
    public float grain = 0.35f;
    public float flicker = 0.25f;

    /// <summary>What is left of the grain when the player reduced flashing (it is also held still then).</summary>
    public const float ReducedGrain = 0.35f;

    /// <summary>The grain to draw: dimmed with <see cref="Screen.ReducedFlashing"/>.</summary>
    public float EffectiveGrain => Screen.ReducedFlashing ? grain * ReducedGrain : grain;

    /// <summary>The flicker to draw: none with <see cref="Screen.ReducedFlashing"/>, the light then holds steady.</summary>
    public float EffectiveFlicker => Screen.ReducedFlashing ? 0f : flicker;

    /// <summary>The effects in force in the current world, or null when none is enabled.</summary>
    public static PostEffects? Current
    {
        get
        {
            var stack = World.Current.GetService<Stack>();
            if (stack is null) return null;
            for (int i = stack.Items.Count - 1; i >= 0; i--)
                if (!stack.Items[i].IsDestroyed) return stack.Items[i];
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        var world = World.Current;
        var stack = world.GetService<Stack>();
        if (stack is null) world.SetService(stack = new Stack());
        stack.Items.Remove(this);
        stack.Items.Add(this);
    }

    protected internal override void OnDisable() => World.Current.GetService<Stack>()?.Items.Remove(this);

    private sealed class Stack
    {
        public readonly List<PostEffects> Items = new();
    }
}
