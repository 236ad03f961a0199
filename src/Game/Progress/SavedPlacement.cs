using System.Text.Json.Serialization;

namespace Game;

/// <summary>One object's saved placement, written by <see cref="PlacementSaver"/> as JSON with the fields in this order.</summary>
[Serializable]
public class SavedPlacement
{
    public float posX;
    public float posY;
    public float posZ;
    public float scaleX;
    public float scaleY;
    public float scaleZ;
    public bool isActive;
    public bool isCollider;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SavedPlacement))]
internal sealed partial class SavedPlacementJson : JsonSerializerContext
{
}
