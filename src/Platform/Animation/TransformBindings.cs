using System.Numerics;

namespace Platform;

/// <summary>The built-in animatable values of <see cref="Transform"/> and <see cref="GameObject"/>.</summary>
internal static class TransformBindings
{
    public static void RegisterBuiltIns()
    {
        foreach (var prefix in new[] { "localPosition", "m_LocalPosition" })
        {
            AnimationBindings.Register<Transform>(prefix + ".x", (t, v) => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; });
            AnimationBindings.Register<Transform>(prefix + ".y", (t, v) => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; });
            AnimationBindings.Register<Transform>(prefix + ".z", (t, v) => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; });
        }
        foreach (var prefix in new[] { "localScale", "m_LocalScale" })
        {
            AnimationBindings.Register<Transform>(prefix + ".x", (t, v) => { var s = t.LocalScale; s.X = v; t.LocalScale = s; });
            AnimationBindings.Register<Transform>(prefix + ".y", (t, v) => { var s = t.LocalScale; s.Y = v; t.LocalScale = s; });
            AnimationBindings.Register<Transform>(prefix + ".z", (t, v) => { var s = t.LocalScale; s.Z = v; t.LocalScale = s; });
        }
        foreach (var prefix in new[] { "localEulerAngles", "localEulerAnglesRaw", "m_LocalEulerAngles" })
            for (int axis = 0; axis < 3; axis++)
            {
                int a = axis;
                AnimationBindings.Register(nameof(Transform), prefix + "." + "xyz"[axis], (target, ctx) =>
                    target is Transform t ? ctx.Shared(t, "euler", () => new EulerWriter(t)).Axis(a) : null);
            }
        foreach (var name in new[] { "m_IsActive", "active", "isActive" })
            AnimationBindings.Register<GameObject>(name, (go, v) => go.SetActive(v > 0.5f));
    }

    /// <summary>
    /// Collects the animated Euler angles of one transform and sets the rotation once per sample, so
    /// curves on z alone never disturb x and y, and no angle is read back through a lossy conversion
    /// while the transform still holds the rotation this writer gave it.
    /// </summary>
    private sealed class EulerWriter : IAnimationFlush
    {
        private readonly Transform _t;
        private readonly AxisProperty?[] _axes = new AxisProperty?[3];
        private Vector3 _euler;
        private Quaternion _applied;
        private bool _hasApplied;
        private bool _dirty;

        public EulerWriter(Transform t) => _t = t;

        public AnimatedProperty Axis(int axis) => _axes[axis] ??= new AxisProperty(this, axis);

        private void SetAxis(int axis, float degrees)
        {
            if (!_dirty)
            {
                // Axes without a curve keep what the transform holds now.
                if (!_hasApplied || _t.LocalRotation != _applied) _euler = _t.LocalEulerAngles;
                _dirty = true;
            }
            if (axis == 0) _euler.X = degrees;
            else if (axis == 1) _euler.Y = degrees;
            else _euler.Z = degrees;
        }

        public void Flush()
        {
            if (!_dirty || _t.IsDestroyed) return;
            _dirty = false;
            _t.LocalRotation = EulerMath.FromEuler(_euler);
            _applied = _t.LocalRotation;
            _hasApplied = true;
        }

        private sealed class AxisProperty : AnimatedProperty
        {
            private readonly EulerWriter _writer;
            private readonly int _axis;

            public AxisProperty(EulerWriter writer, int axis) : base(writer._t)
            {
                _writer = writer;
                _axis = axis;
            }

            public override void Set(float value) => _writer.SetAxis(_axis, value);
        }
    }
}
