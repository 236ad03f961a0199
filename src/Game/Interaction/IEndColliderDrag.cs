namespace Game;

/// <summary>Told by a <see cref="DraggableCollider"/> on the same object that it was let go and went back to its place.</summary>
public interface IEndColliderDrag
{
    void OnEndColliderDrag();
}
