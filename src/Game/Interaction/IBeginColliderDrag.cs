namespace Game;

/// <summary>Told by a <see cref="DraggableCollider"/> on the same object that the finger picked it up.</summary>
public interface IBeginColliderDrag
{
    void OnBeginColliderDrag();
}
