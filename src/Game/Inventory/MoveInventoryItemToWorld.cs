using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A looping pointer from an item's bar slot to a world target (a tutorial hint): moves from the slot to the
/// target's place on the screen, pauses there, and starts over, for as long as the component is enabled.
/// </summary>
public class MoveInventoryItemToWorld : Behaviour
{
    [ItemKey(ItemUse.Uses)]
    public string itemKey = "";
    public Transform? worldTarget;
    public float speed = 10f;

    /// <summary>Seconds of game time at the target before the next run.</summary>
    public float pauseAtTarget = 1f;

    private Coroutine? _loop;

    protected override void OnEnable() => _loop = StartCoroutine(Loop());

    protected override void OnDisable()
    {
        StopCoroutine(_loop);
        _loop = null;
    }

    private IEnumerator Loop()
    {
        yield return null;
        var slot = FindSlot();
        var cam = Camera.Main;
        if (slot is null || !worldTarget.Alive() || cam is null) yield break;

        var start = slot.Transform.Position;
        var end = cam.WorldToScreenPoint(worldTarget!.Position);
        float distance = Vector3.Distance(start, end);
        float z = Transform.Position.Z;
        start.Z = z;
        end.Z = z;

        while (true)
        {
            float t = 0f;
            while (t < distance)
            {
                t += Time.SmoothDeltaTime * speed;
                Transform.Position = Vector3.Lerp(start, end, Math.Clamp(t / distance, 0f, 1f));
                yield return null;
            }
            yield return new WaitForSeconds(pauseAtTarget);
        }
    }

    private UIItem? FindSlot()
    {
        var bar = UIInventory.Instance;
        if (bar is null) return null;
        foreach (var slot in bar.GetAllItemsSlots())
            if (slot.item is not null && slot.item.key == itemKey) return slot;
        return null;
    }
}
