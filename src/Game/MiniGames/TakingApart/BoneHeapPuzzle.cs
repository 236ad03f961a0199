using Platform;

namespace Game;

/// <summary>
/// Bones heaped over a key: each removed bone is stored, so it stays removed after a restart. Once the key is in
/// plain sight (every bone still lying there lies clear of it: the others are out or being lifted out) it can be
/// taken and the second hint replaces the first. A bone without a collider to judge by counts as over the key.
/// </summary>
public class BoneHeapPuzzle : Behaviour
{
    public List<GameObject?> Bones = new();
    public BoxCollider2D? keyCollider;
    public GameObject? BackButton;
    public GameObject? Hint;
    public GameObject? Hint2;

    protected override void Start()
    {
        foreach (var b in Bones)
            if (Bone(b) is { } bone && Prefs.GetInt(bone.PrefKey) == 1) bone.statusDropped = true;
        Check();
    }

    public void Check()
    {
        bool inSight = true;
        foreach (var b in Bones)
        {
            var bone = Bone(b);
            if (bone is { statusDropped: true })
            {
                GameUtils.SetActive(b, false);
                continue;
            }
            if (bone is { lifting: true } || (bone is not null && LiesClearOfTheKey(bone))) continue;
            inSight = false;
        }
        if (!inSight) return;
        if (keyCollider.Alive()) keyCollider!.Enabled = true;
        GameUtils.SetActive(Hint, false);
        GameUtils.SetActive(Hint2, true);
    }

    /// <summary>Tolerance for a bone's box touching the key's edge, in world units.</summary>
    public const float TouchTolerance = 0.05f;

    private bool LiesClearOfTheKey(BoneHeapBone bone)
    {
        if (!keyCollider.Alive() || bone.GetComponent<Collider2D>() is not { } c) return false;
        var a = c.Bounds;
        var k = keyCollider!.Bounds;
        return a.XMax <= k.X + TouchTolerance || a.X >= k.XMax - TouchTolerance || a.YMax <= k.Y + TouchTolerance || a.Y >= k.YMax - TouchTolerance;
    }

    public void showBackBtn() => GameUtils.SetActive(BackButton, true);

    public void hideBackBtn() => GameUtils.SetActive(BackButton, false);

    private static BoneHeapBone? Bone(GameObject? go) => go.Alive() ? go!.GetComponent<BoneHeapBone>() : null;
}
