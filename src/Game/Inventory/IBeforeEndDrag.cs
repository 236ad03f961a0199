namespace Game;

/// <summary>A hook of a bar slot that runs just before its drag ends (the slot is already back in its place).</summary>
public interface IBeforeEndDrag
{
    void BeforeEndDrag();
}
