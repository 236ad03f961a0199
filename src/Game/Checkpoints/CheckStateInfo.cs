namespace Game;

/// <summary>A check-state a scene declares: its name, its value until the first write, and the author's choices.</summary>
[Serializable]
public class CheckStateInfo
{
    public string name = "";
    public string defValue = "";

    /// <summary>The values offered to the scene's author when setting up pairs; not read at run time.</summary>
    public List<string> possibleValues = new();
}
