using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The drag source and tap target of a bar slot. Only one slot drags at a time (the bar's
/// <see cref="UIInventory.draggingNow"/>); a dragged slot is drawn above the others and lets the pointer see
/// what lies under it. When the drag ends the slot goes back to its place, its <see cref="IBeforeEndDrag"/>
/// hooks run (the world test), and the bar rebuilds. A drag that lost its end (the application left and came
/// back) is finished when focus returns.
/// </summary>
public class UIDraggableElement : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    [Platform.NonSerialized] public Vector3 startPos;
    [Platform.NonSerialized] public int? startSiblingIndex;

    /// <summary>The slot's group; pointer hits are off while it is dragged.</summary>
    [Platform.NonSerialized] public CanvasGroup? cg;

    /// <summary>The slot's hint marker.</summary>
    public GameObject? hintObject;

    private bool _isDragging;
    private Coroutine? _shake;
    private Vector3 _restPos;

    /// <summary>How long and how far (canvas pixels) a refused slot shakes on its way back.</summary>
    public const float ShakeSeconds = 0.4f;
    public const float ShakePixels = 14f;

    public event Action onBeginDrag = delegate { };

    /// <summary>A drag of this slot ended; the bar rebuilds itself here.</summary>
    public event Action OnEndDragging = delegate { };

    [Platform.NonSerialized]
    public bool IsDragging
    {
        get => _isDragging;
        set => _isDragging = value;
    }

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        cg.blocksRaycasts = true;
    }

    protected override void OnEnable()
    {
        startPos = Transform.LocalPosition;
        startSiblingIndex = Transform.SiblingIndex;
    }

    protected override void OnDisable()
    {
        _shake = null;
        Transform.LocalPosition = startPos;
        if (cg.Alive()) cg!.blocksRaycasts = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Log.Info("OnBeginDrag", this);
        var bar = UIInventory.Instance;
        if (bar is null || bar.draggingNow is not null) return;
        bar.draggingNow = this;
        StopShake();

        startPos = Transform.LocalPosition;
        if (cg.Alive()) cg!.blocksRaycasts = false;
        startSiblingIndex = Transform.SiblingIndex;
        Transform.SetAsLastSibling();

        IsDragging = true;
        Callbacks.Raise(onBeginDrag, nameof(onBeginDrag));
        GameUtils.SetActive(hintObject, false);
        Log.Info("set startSiblingIndex " + startSiblingIndex, this);
        ShowItemName(GetComponent<UIItem>(), true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var bar = UIInventory.Instance;
        if (bar is null || bar.draggingNow != this) return;
        // Below a canvas, world positions are screen pixels.
        Transform.Position = new Vector3(eventData.Position, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && IsDragging) EndDrag();
    }

    private void EndDrag()
    {
        Log.Info("OnEndDrag", this);
        var bar = UIInventory.Instance;
        if (bar is null || bar.draggingNow != this) return;

        Log.Info("use startSiblingIndex " + startSiblingIndex, this);
        if (startSiblingIndex is int index) Transform.SiblingIndex = index;
        Transform.LocalPosition = startPos;

        foreach (var hook in GetComponents<IBeforeEndDrag>())
        {
            try
            {
                hook.BeforeEndDrag();
            }
            catch (Exception e)
            {
                Log.Error($"BeforeEndDrag on '{Name}' failed: {e}", this);
            }
        }

        ShowItemName(GetComponent<UIItem>(), false);
        if (cg.Alive()) cg!.blocksRaycasts = true;
        IsDragging = false;
        Callbacks.Raise(OnEndDragging, nameof(OnEndDragging));
        if (bar.draggingNow == this) bar.draggingNow = null;
    }

    /// <summary>
    /// Shakes the slot side to side about its place, dying away, so that a refused drop is seen going back;
    /// the slot is at its place again when it ends (or when a new drag takes it).
    /// </summary>
    public void ShakeBack()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopShake();
        _restPos = startPos;
        _shake = StartCoroutine(Shake());
    }

    /// <summary>Whether a refusal shake is running.</summary>
    public bool IsShaking => _shake is not null;

    private void StopShake()
    {
        if (_shake is null) return;
        StopCoroutine(_shake);
        _shake = null;
        Transform.LocalPosition = _restPos;
    }

    private System.Collections.IEnumerator Shake()
    {
        // Real time: the answer to a drop must show even while a window holds the game's clock.
        for (float t = 0; t < ShakeSeconds; t += Time.UnscaledDeltaTime)
        {
            float fade = 1 - t / ShakeSeconds;
            float x = MathF.Sin(t * MathF.Tau * 9f) * ShakePixels * fade * fade;
            Transform.LocalPosition = _restPos + new Vector3(x, 0, 0);
            yield return null;
        }
        Transform.LocalPosition = _restPos;
        _shake = null;
    }

    /// <summary>A tap on the slot selects it (and says the item's name), or clears the selection when it was selected.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        var bar = UIInventory.Instance;
        if (bar is null || bar.draggingNow is not null) return;
        var slot = GetComponent<UIItem>();
        if (slot is null) return;
        if (bar.IsItemSelected(slot))
        {
            ShowItemName(slot, false);
            bar.selected = null;
            bar.PopulateInventory();
        }
        else
        {
            bar.selected = slot;
            bar.PopulateInventory();
            ShowItemName(slot, true);
        }
    }

    /// <summary>Says the slot's item name as a subtitle, or withdraws it; nothing when the name has no text.</summary>
    public static void ShowItemName(UIItem? it, bool show)
    {
        if (!it.Alive() || it!.item is null) return;
        var text = it.item.NameText;
        if (string.IsNullOrEmpty(text)) return;
        var dialogs = SimpleQuest.Instance.Dialogs;
        if (show) dialogs.Say(text, it.item.name);
        else dialogs.Hide(text);
    }
}
