namespace Game.Tools;

/// <summary>Every state expanded one after the other by one <see cref="StateExpander"/> in this process.</summary>
public sealed class InProcessExpansion : IStateExpansion
{
    private readonly StateExpander _expander;
    private readonly object _gate = new();

    public InProcessExpansion(StateExpander expander) => _expander = expander;

    public int Jobs => 1;

    public ExpansionResult Expand(GameState state, int part, int parts, StoreFilter filter, IReadOnlyList<MoveStep>? follow = null)
    {
        lock (_gate) return _expander.ExpandCounted(state, part, parts, filter, follow);
    }

    public void Dispose() => _expander.Dispose();
}
