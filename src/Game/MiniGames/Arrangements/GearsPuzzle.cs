using System.Collections;
using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Seven gears of three kinds along a gear train. The player drags a gear from slot to slot; it swaps with
/// every gear whose slot it enters. The arrangement is saved at every release and read back at the first
/// opening, so it survives leaving the scene and restarting the game. When the kinds stand in the true order the
/// train turns and <see cref="onSuccess"/> fires.
/// </summary>
public partial class GearsPuzzle : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string prefCurrOrder = "Scene 6 Gears mg curr order";
    public const int gearsCount = 7;

    public PlaySound? snd;
    public List<GameObject?> slots = new();
    public List<PartInfo> parts = new();
    public GameObject? bigFirst;
    public GameObject? bigLast;
    public List<int> defaultPartsOrder = new();
    public List<int> trueSymbolsOrder = new();
    public bool checkValuesAtOpen = true;
    public bool isBlocked;
    public SceneEvent onSuccess = new();

    [Platform.NonSerialized] public List<PartInfo> curr = new(gearsCount);
    [Platform.NonSerialized] public List<PartInfo> prev = new(gearsCount);
    [Platform.NonSerialized] public bool isInited;
    [Platform.NonSerialized] public int pressedSlot = -1;
    [Platform.NonSerialized] public int lastDraggedSlot = -1;

    /// <summary>A gear: its object, its kind (1..3) and its index in <see cref="parts"/>.</summary>
    public class PartInfo
    {
        public GameObject? obj;
        public int sym;
        [Platform.NonSerialized] public int indx;
    }

    protected override void OnEnable()
    {
        if (!isInited) Setup();
        if (checkValuesAtOpen) CheckOnValid();
    }

    private void Setup()
    {
        isInited = true;
        curr.Clear();
        prev.Clear();
        if (parts.Count < gearsCount || slots.Count < gearsCount)
        {
            Log.Error($"Gear train '{Name}' needs {gearsCount} gears and {gearsCount} slots, it has {parts.Count} and {slots.Count}", this);
            return;
        }
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].indx = i;
            if (parts[i].obj.Alive()) parts[i].obj!.GetComponent<Gear>()?.Init(this);
        }
        if (!SavedOrder.IsPermutation(defaultPartsOrder, gearsCount))
        {
            Log.Error($"Gear train '{Name}' has a default order that does not name each of its {gearsCount} gears once; the gears stand in list order", this);
            defaultPartsOrder = Enumerable.Range(0, gearsCount).ToList();
        }
        if (IsCurrOrderExists() && LoadCurrOrder() is { } saved) defaultPartsOrder = saved;
        for (int s = 0; s < gearsCount; s++)
        {
            var piece = parts[defaultPartsOrder[s]];
            curr.Add(piece);
            prev.Add(piece);
            SetPartToSlot(piece, s);
        }
    }

    public bool IsCurrOrderExists() => Prefs.HasKey(prefCurrOrder);

    /// <summary>The saved order, or null when there is none or it is corrupt (a warning says why).</summary>
    public List<int>? LoadCurrOrder() => SavedOrder.Load(prefCurrOrder, gearsCount, this);

    public void SaveCurrOrder()
    {
        if (curr.Count != gearsCount) return;
        var order = new int[curr.Count];
        for (int i = 0; i < curr.Count; i++) order[i] = curr[i].indx;
        Prefs.SetString(prefCurrOrder, SavedOrder.Format(order));
    }

    /// <summary>Whether the kinds stand slot by slot as <paramref name="symbols"/> says.</summary>
    public bool IsCurrEqualTo(List<int> symbols)
    {
        if (curr.Count == 0 || symbols.Count < curr.Count) return false;
        for (int s = 0; s < curr.Count; s++)
            if (curr[s].sym != symbols[s]) return false;
        return true;
    }

    public bool IsTrueOrder() => IsCurrEqualTo(trueSymbolsOrder);

    public void SetCurrToSlots()
    {
        for (int s = 0; s < curr.Count; s++) SetPartToSlot(curr[s], s);
    }

    /// <summary>Puts a gear where its slot's collider is.</summary>
    public void SetPartToSlot(PartInfo piece, int slot)
    {
        if (!piece.obj.Alive() || slot < 0 || slot >= slots.Count || !slots[slot].Alive()) return;
        piece.obj!.Transform.Position = slots[slot]!.Transform.Position;
    }

    public static void CopyPartsValues(List<PartInfo> from, List<PartInfo> to)
    {
        to.Clear();
        to.AddRange(from);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isBlocked || curr.Count != gearsCount) return;
        pressedSlot = lastDraggedSlot = SlotUnder(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isBlocked || pressedSlot == -1 || curr.Count != gearsCount) return;
        int k = SlotUnder(eventData);
        if (k == -1 || k == lastDraggedSlot) return;
        if (snd.Alive()) snd!.PlayRand("changePos");
        curr[k] = prev[lastDraggedSlot];
        curr[lastDraggedSlot] = prev[k];
        CopyPartsValues(curr, prev);
        SetCurrToSlots();
        lastDraggedSlot = k;
        CheckOnValid();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressedSlot = lastDraggedSlot = -1;
        CopyPartsValues(curr, prev);
        SaveCurrOrder();
    }

    /// <summary>The true order turns the train and reports success; the puzzle then stays blocked.</summary>
    public void CheckOnValid()
    {
        if (!IsTrueOrder()) return;
        isBlocked = true;
        SuccessInFlight.Track(this, StartCoroutine(SuccessAnimation()));
    }

    private int SlotUnder(PointerEventData eventData)
    {
        var hit = eventData.PointerCurrentRaycast.GameObject;
        if (hit is null) return -1;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] == hit) return i;
        return -1;
    }
}
