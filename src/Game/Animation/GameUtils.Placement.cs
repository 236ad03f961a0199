using System.Numerics;
using Platform;

namespace Game;

public static partial class GameUtils
{
    /// <summary>Moves the object so that the world point <paramref name="customPivot"/>, which moves with it, ends at <paramref name="pos"/>.</summary>
    public static void SetPosByCustomPivot(Transform t, Vector3 pos, Vector3 customPivot)
    {
        if (!t.Alive()) return;
        t.Position += pos - customPivot;
    }
}
