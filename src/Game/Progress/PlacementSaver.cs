/*
 * Two public entry points work as a pair: saving copies the object's live state into posData and
 * writes that to the preference store, and loading reads the text back and applies it. Loading
 * parses and checks the whole text before it touches the object, so a rejected save changes
 * neither the object nor posData. The object named MainCamera has its collider skipped in both
 * directions.
 */
using System.Numerics;
using System.Text.Json;
using Platform;

namespace Game;

/// <summary>
/// Saves and restores one object's placement (local position and scale, active flag, and whether its 2D box
/// collider is enabled) as JSON under <see cref="nameInData"/>. Called from events set in scene data.
/// </summary>
public class PlacementSaver : Behaviour
{
    private const string CameraName = "MainCamera";

    /// <summary>The preference key.</summary>
    public string nameInData = "";

    public SavedPlacement posData = new();

    public void SavePosition()
    {
        if (string.IsNullOrEmpty(nameInData))
        {
            Log.Warning($"PlacementSaver on '{Name}' has no key to save under", this);
            return;
        }
        var t = Transform;
        posData = new SavedPlacement
        {
            posX = t.LocalPosition.X,
            posY = t.LocalPosition.Y,
            posZ = t.LocalPosition.Z,
            scaleX = t.LocalScale.X,
            scaleY = t.LocalScale.Y,
            scaleZ = t.LocalScale.Z,
            isActive = GameObject.ActiveSelf,
        };
        // Without a box the flag is stored as false, and on the camera it keeps its default false;
        // loading ignores it in both cases.
        if (GameObject.Name != CameraName) posData.isCollider = GetComponent<BoxCollider2D>()?.Enabled ?? false;
        Prefs.SetString(nameInData, JsonSerializer.Serialize(posData, SavedPlacementJson.Default.SavedPlacement));
    }

    public void LoadPosition()
    {
        if (string.IsNullOrEmpty(nameInData)) return;
        var text = Prefs.GetString(nameInData, "");
        bool isCamera = GameObject.Name == CameraName;
        if (isCamera) Log.Info("nameInData = " + Log.Clip(text), this);
        if (string.IsNullOrWhiteSpace(text)) return;

        SavedPlacement? data;
        try
        {
            data = JsonSerializer.Deserialize(text, SavedPlacementJson.Default.SavedPlacement);
        }
        catch (JsonException e)
        {
            Log.Error($"Saved placement '{nameInData}' is not readable: {e.Message}", this);
            return;
        }
        if (data is null) return;
        // Deserializing fills absent fields with defaults, so text with only posX would give scale
        // 0 and an inactive object; the raw text is therefore checked for the names.
        if (!IsWhole(text) || !IsFinite(data))
        {
            // A damaged save must not hide the object (scale 0) or throw it to infinity: leave it as the scene has it.
            Log.Error($"Saved placement '{nameInData}' is incomplete or out of range; the object stays as the scene has it", this);
            return;
        }
        posData = data;

        GameObject.SetActive(data.isActive);
        if (!isCamera)
        {
            var box = GetComponent<BoxCollider2D>();
            if (box is not null) box.Enabled = data.isCollider;
        }
        Transform.LocalPosition = new Vector3(data.posX, data.posY, data.posZ);
        Transform.LocalScale = new Vector3(data.scaleX, data.scaleY, data.scaleZ);
    }

    /// <summary>
    /// Must match the field names of SavedPlacement, case included. A name added here makes saves
    /// written without it be rejected.
    /// </summary>
    private static readonly string[] Fields = { "posX", "posY", "posZ", "scaleX", "scaleY", "scaleZ", "isActive", "isCollider" };

    private static bool IsWhole(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            // TryGetProperty throws InvalidOperationException on a non-object root, which the
            // catch below does not cover.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var f in Fields)
                if (!doc.RootElement.TryGetProperty(f, out _)) return false;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// A number too large for a float, such as 1e39, parses to infinity instead of failing. A saved
    /// scale of 0 passes.
    /// </summary>
    private static bool IsFinite(SavedPlacement d) =>
        float.IsFinite(d.posX) && float.IsFinite(d.posY) && float.IsFinite(d.posZ)
        && float.IsFinite(d.scaleX) && float.IsFinite(d.scaleY) && float.IsFinite(d.scaleZ);
}
