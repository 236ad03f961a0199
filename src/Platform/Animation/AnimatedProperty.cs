namespace Platform;

/// <summary>
/// One animatable value on one live target, resolved once when a clip is first played on an object; the
/// animation stage then only calls <see cref="Set"/> with the curve's value each frame.
/// </summary>
public abstract class AnimatedProperty
{
    protected AnimatedProperty(EngineObject target) => Target = target;

    /// <summary>The component or object written to; a destroyed target is skipped.</summary>
    public EngineObject Target { get; }

    public abstract void Set(float value);

    /// <summary>Turns a pair of delegates into a binding (what <see cref="AnimationBindings.Register{T}"/> does).</summary>
    public static AnimatedProperty FromDelegates<T>(T target, Action<T, float> set) where T : EngineObject =>
        new DelegateProperty<T>(target, set);

    private sealed class DelegateProperty<T> : AnimatedProperty where T : EngineObject
    {
        private readonly T _target;
        private readonly Action<T, float> _set;

        public DelegateProperty(T target, Action<T, float> set) : base(target)
        {
            _target = target;
            _set = set;
        }

        public override void Set(float value) => _set(_target, value);
    }
}

/// <summary>Something several curves write into that is applied once after all of them (a rotation from Euler parts).</summary>
public interface IAnimationFlush
{
    void Flush();
}
