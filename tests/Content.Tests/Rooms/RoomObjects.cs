using System.Numerics;
using Game;
using Platform;

namespace Content.Tests.Rooms;

/// <summary>Finding the objects of a loaded room (or, under "/UI", of the overlay) and the spot a player touches.</summary>
internal static class RoomObjects
{
    /// <summary>An object by its path, hidden ones included.</summary>
    public static GameObject Obj(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var root = parts[0] == "UI"
            ? PersistGameObject.GetPersistent("UI")
            : SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(r => r.Name == parts[0]);
        var t = root?.Transform;
        for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
        return t?.GameObject ?? throw new Xunit.Sdk.XunitException($"no object '{path}'");
    }

    public static bool Shown(string path) => Obj(path).ActiveInHierarchy;

    /// <summary>
    /// The middle of the collider a player would touch: the object's own, else its first shown child's, else the
    /// object's own position.
    /// </summary>
    public static Vector2 Spot(string path)
    {
        var go = Obj(path);
        var box = go.GetComponent<BoxCollider2D>()
            ?? go.GetComponentsInChildren<BoxCollider2D>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy);
        var p = (box?.GameObject ?? go).Transform.Position;
        return new Vector2(p.X, p.Y) + (box?.offset ?? Vector2.Zero);
    }
}
