using System.Numerics;
using Platform;

namespace Game;

public partial class ReagentLock
{
    /// <summary>
    /// One tube: its fluid <see cref="mask"/>, whose local height (its scale along y; the fluid art stands on
    /// its bottom edge) shows the level, and the heights of the running animation.
    /// </summary>
    public class FluidInfo
    {
        public GameObject? mask;

        [Platform.NonSerialized] public float animStart;
        [Platform.NonSerialized] public float animDest;

        public float MaskY => mask.Alive() ? mask!.Transform.LocalScale.Y : 0f;

        public void SetMaskY(float y)
        {
            if (!mask.Alive()) return;
            var s = mask!.Transform.LocalScale;
            mask.Transform.LocalScale = new Vector3(s.X, y, s.Z);
        }
    }
}
