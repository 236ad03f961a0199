using Platform;

namespace Game;

/// <summary>
/// A behaviour with cached access to its own object's pieces. Each is looked up on first read and kept until
/// it is destroyed; a missing or destroyed one is looked up again on the next read.
/// </summary>
public class CachedBehaviour : Behaviour
{
    private Transform? thisTransform_;
    private GameObject? thisGameObject_;
    private Rigidbody? thisRb_;
    private SpriteRenderer? thisSpriteRenderer_;
    private BoxCollider? _thisBox;

    public Transform thisTransform => thisTransform_.Alive() ? thisTransform_! : thisTransform_ = Transform;

    public GameObject thisGameObject => thisGameObject_.Alive() ? thisGameObject_! : thisGameObject_ = GameObject;

    /// <summary>The object's 3D rigid body, if any.</summary>
    public Rigidbody? thisRb => thisRb_.Alive() ? thisRb_ : thisRb_ = GetComponent<Rigidbody>();

    public SpriteRenderer? thisSpriteRenderer =>
        thisSpriteRenderer_.Alive() ? thisSpriteRenderer_ : thisSpriteRenderer_ = GetComponent<SpriteRenderer>();

    /// <summary>The object's 3D box collider, if any.</summary>
    public BoxCollider? thisBox => _thisBox.Alive() ? _thisBox : _thisBox = GetComponent<BoxCollider>();
}
