using Platform;

namespace Game;

/// <summary>
/// Bones heaped over a key: each removed bone is stored, so it stays removed after a restart; with every bone
/// gone the key can be taken and the second hint replaces the first.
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
        int dropped = 0;
        foreach (var b in Bones)
        {
            if (Bone(b) is not { statusDropped: true }) continue;
            dropped++;
            GameUtils.SetActive(b, false);
        }
        if (dropped != Bones.Count) return;
        if (keyCollider.Alive()) keyCollider!.Enabled = true;
        GameUtils.SetActive(Hint, false);
        GameUtils.SetActive(Hint2, true);
    }

    public void showBackBtn() => GameUtils.SetActive(BackButton, true);

    public void hideBackBtn() => GameUtils.SetActive(BackButton, false);

    private static BoneHeapBone? Bone(GameObject? go) => go.Alive() ? go!.GetComponent<BoneHeapBone>() : null;
}
