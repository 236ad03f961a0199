using Platform;

namespace Game;

/// <summary>A switch of a row: a tap flips it half a turn and has the row check its pattern.</summary>
public class RowSwitch : Behaviour, IPressBeganHandler
{
    public SwitchRowPuzzle? manager;

    /// <summary>Standing (reads "0") or flipped (reads "1").</summary>
    public bool stand;

    public SceneEvent Event = new();

    /// <summary>Scene data the switch does not read.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public bool isActive;
    public SpriteRenderer? renderer;

    public void OnPressBegan(PointerEventData eventData) => Flip();

    public void Flip()
    {
        Event.Invoke();
        Transform.Rotate(new System.Numerics.Vector3(0f, 0f, 180f));
        stand = !stand;
        if (manager.Alive()) manager!.Check();
    }
}
