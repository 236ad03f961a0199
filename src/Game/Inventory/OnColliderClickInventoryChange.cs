using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Picking an object up: on a tap that passes the click priority the object flies to the right edge of the
/// screen, then its inventory change objects store the item and its checkpoint click handler records the
/// pick-up (the reactors then typically hide the object), and it is put back where it was. The flight runs on
/// the quest root, so it goes on when the object is deactivated meanwhile; taps during the flight are ignored.
/// </summary>
public class OnColliderClickInventoryChange : ClickableBehaviour, IPointerDownHandler
{
    /// <summary>World units per second of game time.</summary>
    public const float FlySpeed = 30f;

    /// <summary>Closer than this to the target counts as arrived.</summary>
    public const float ArriveDistance = 0.1f;

    public const string InventoryTag = "Inventory";

    /// <summary>The object tagged "Inventory", found before the first frame; not used further.</summary>
    [Platform.NonSerialized] public GameObject? inventory;

    /// <summary>Pick up at once instead of flying off first.</summary>
    public bool ignoreItemPickAnimation;

    [Platform.NonSerialized] public Action? onPickAnimationStart;
    [Platform.NonSerialized] public Action? onPickAnimationFinish;

    private bool _flying;

    /// <summary>The item is on its way to the bar; it is stored when it arrives.</summary>
    public bool IsFlying => _flying;

    protected override void Start() => inventory = GameObject.FindWithTag(InventoryTag);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_flying || !IsClickInPriority()) return;
        PlayDefaultSoundIfNeeded();
        if (!ignoreItemPickAnimation)
        {
            SimpleQuest.Instance.StartCoroutine(FlyOff());
            return;
        }
        // At once, the same steps as at the end of the flight; without a checkpoint click handler beside it
        // the item is still stored (only the pick-up is not recorded).
        PickUp();
    }

    /// <summary>The item and the record of its pick-up reach the disk together: never one without the other.</summary>
    private void PickUp()
    {
        Prefs.BeginTogether();
        try
        {
            ChangeInventory();
            GetComponent<OnColliderClickCheckpointChange>()?.ChangeCheckpoint();
        }
        finally
        {
            Prefs.EndTogether();
        }
    }

    /// <summary>Gives the object the default pick-up sound when it has no tap sound of its own (from the next tap on).</summary>
    public void PlayDefaultSoundIfNeeded()
    {
        if (GetComponent<OnClickSoundPlay>() is not null) return;
        var player = GameObject.AddComponent<OnClickSoundPlay>();
        player.sound = SimpleQuest.Instance.Inventory.defaultPickupSound;
    }

    private IEnumerator FlyOff()
    {
        _flying = true;
        var t = Transform;
        var start = t.Position;
        var target = new Vector3(RightEdgeX(start.X), start.Y, start.Z);
        Call(onPickAnimationStart, nameof(onPickAnimationStart));

        while (Vector3.Distance(t.Position, target) >= ArriveDistance)
        {
            t.Position = MoveTowards(t.Position, target, Time.DeltaTime * FlySpeed);
            yield return null;
            if (IsDestroyed)
            {
                // The scene went away under the flight: its changes would land in the next scene.
                yield break;
            }
        }

        _flying = false;
        PickUp();
        Call(onPickAnimationFinish, nameof(onPickAnimationFinish));
        t.Position = start;
    }

    private void ChangeInventory()
    {
        foreach (var change in GetComponents<InventoryChangeObject>()) change.ChangeInventory();
    }

    private static float RightEdgeX(float fallback)
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            Log.Warning("No camera to find the right edge of the screen for a pick-up");
            return fallback;
        }
        return cam.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, 0f)).X;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    private void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"{what} of '{Name}' failed: {e}", this);
        }
    }
}
