using System.Collections;
using System.Globalization;
using Platform;

namespace Game;

/// <summary>
/// A circular door lock of eight ring segments with symbols, one per 45° sector. The player drags a segment
/// round the ring; it swaps with every segment whose sector it enters. Four symbol orders open the lock, each
/// with its own event, fired half a second after the completing swap. The arrangement is saved at every release
/// and read back before the first frame; the lock is not tested at setup or opening.
/// </summary>
public class RingLock : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int sectors = 8;
    public const float sectorAngle = 45.0f;
    public const string prefCurrOrder = "Scene 6 DoorLock mg curr order";

    public PlaySound? snd;
    public List<GameObject?> colls = new();
    public List<PartInfo> parts = new();
    public List<int> defaultPartsOrder = new();
    public List<int> trueSymbolsOrder = new();
    public List<int> trueSymbolsOrderB = new();
    public List<int> trueSymbolsOrderC = new();
    public List<int> trueSymbolsOrderD = new();
    public SceneEvent onSuccess = new();
    public SceneEvent onSuccessB = new();
    public SceneEvent onSuccessC = new();
    public SceneEvent onSuccessD = new();
    public bool isBlocked;

    [Platform.NonSerialized] public List<PartInfo> curr = new(sectors);
    [Platform.NonSerialized] public List<PartInfo> prev = new(sectors);
    [Platform.NonSerialized] public int pressedSlot = -1;
    [Platform.NonSerialized] public int lastDraggedSlot = -1;

    private bool _setUp;

    /// <summary>A ring segment and its symbol.</summary>
    public class PartInfo
    {
        public GameObject? obj;
        public int sym;
    }

    protected override void Start() => Setup();

    // Before the first frame; a press in the very frame the lock appears comes before Start, so handlers set up too.
    private void Setup()
    {
        if (_setUp) return;
        _setUp = true;
        curr.Clear();
        prev.Clear();
        if (parts.Count < sectors || colls.Count < sectors)
        {
            Log.Error($"Door lock '{Name}' needs {sectors} segments and {sectors} sectors, it has {parts.Count} and {colls.Count}", this);
            return;
        }
        if (!SavedOrder.IsPermutation(defaultPartsOrder, sectors))
        {
            Log.Error($"Door lock '{Name}' has a default order that does not name each of its {sectors} segments once; the segments stand in list order", this);
            defaultPartsOrder = Enumerable.Range(0, sectors).ToList();
        }
        if (IsCurrOrderExists() && LoadCurrOrder() is { } saved) defaultPartsOrder = saved;
        for (int s = 0; s < sectors; s++)
        {
            var piece = parts[defaultPartsOrder[s]];
            curr.Add(piece);
            prev.Add(piece);
            SetPartToSlot(piece, s);
        }
    }

    public bool IsCurrOrderExists() => Prefs.HasKey(prefCurrOrder);

    /// <summary>The saved order, or null when there is none or it is corrupt (a warning says why).</summary>
    public List<int>? LoadCurrOrder() => SavedOrder.Load(prefCurrOrder, sectors, this);

    public void SaveCurrOrder()
    {
        if (curr.Count != sectors) return;
        var order = new int[curr.Count];
        for (int i = 0; i < curr.Count; i++) order[i] = parts.IndexOf(curr[i]);
        Prefs.SetString(prefCurrOrder, SavedOrder.Format(order));
    }

    public bool IsCurrEqualTo(List<int> symbols)
    {
        if (curr.Count == 0 || symbols.Count < curr.Count) return false;
        for (int s = 0; s < curr.Count; s++)
            if (curr[s].sym != symbols[s]) return false;
        return true;
    }

    public bool IsTrueOrder() => MatchingOrder() is not null;

    public void SetCurrToSlots()
    {
        for (int s = 0; s < curr.Count; s++) SetPartToSlot(curr[s], s);
    }

    /// <summary>Turns a segment into its sector.</summary>
    public void SetPartToSlot(PartInfo piece, int slot)
    {
        if (piece.obj.Alive()) piece.obj!.Transform.LocalRotation = MiniGameMath.Roll(slot * sectorAngle);
    }

    public static void CopyPartsValues(List<PartInfo> from, List<PartInfo> to)
    {
        to.Clear();
        to.AddRange(from);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isBlocked) return;
        Setup();
        if (curr.Count != sectors) return;
        pressedSlot = lastDraggedSlot = SlotUnder(eventData);
        Log.Info("presed " + pressedSlot.ToString(CultureInfo.InvariantCulture), this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isBlocked || pressedSlot == -1 || curr.Count != sectors) return;
        int k = SlotUnder(eventData);
        Log.Info("drag on " + k.ToString(CultureInfo.InvariantCulture), this);
        if (k == -1 || k == lastDraggedSlot) return;
        if (snd.Alive()) snd!.PlayRand("changePos");
        curr[k] = prev[lastDraggedSlot];
        curr[lastDraggedSlot] = prev[k];
        CopyPartsValues(curr, prev);
        SetCurrToSlots();
        lastDraggedSlot = k;
        if (MatchingOrder() is { } success)
        {
            isBlocked = true;
            SuccessInFlight.Track(this, StartCoroutine(Succeed(success)));
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressedSlot = lastDraggedSlot = -1;
        CopyPartsValues(curr, prev);
        SaveCurrOrder();
    }

    // The event of the first accepted order the segments match, in the order A, B, C, D.
    private SceneEvent? MatchingOrder()
    {
        if (IsCurrEqualTo(trueSymbolsOrder)) return onSuccess;
        if (IsCurrEqualTo(trueSymbolsOrderB)) return onSuccessB;
        if (IsCurrEqualTo(trueSymbolsOrderC)) return onSuccessC;
        if (IsCurrEqualTo(trueSymbolsOrderD)) return onSuccessD;
        return null;
    }

    private IEnumerator Succeed(SceneEvent e)
    {
        yield return new WaitForSeconds(0.5f);
        e.Invoke();
    }

    private int SlotUnder(PointerEventData eventData)
    {
        var hit = eventData.PointerCurrentRaycast.GameObject;
        if (hit is null) return -1;
        for (int i = 0; i < colls.Count; i++)
            if (colls[i] == hit) return i;
        return -1;
    }
}
