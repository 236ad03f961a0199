/*
 * Ties groups of objects to this component's enabled state: each of the two hooks hands its own
 * pair of lists to one shared helper, activating first and deactivating second.
 */
using Platform;

namespace Game;

/// <summary>Switches objects when this component is enabled and when it is disabled; empty entries are skipped.</summary>
public class OnEnableDisableSetActiveObjects : Behaviour
{
    public List<GameObject> onEnableActivateObjects = new();
    public List<GameObject> onEnableDeactivateObjects = new();
    public List<GameObject> onDisableActivateObjects = new();
    public List<GameObject> onDisableDeactivateObjects = new();

    protected override void OnEnable()
    {
        Apply(onEnableActivateObjects, true);
        // Runs after the activation, so an object entered in both lists ends up inactive.
        Apply(onEnableDeactivateObjects, false);
    }

    protected override void OnDisable()
    {
        Apply(onDisableActivateObjects, true);
        Apply(onDisableDeactivateObjects, false);
    }

    private static void Apply(List<GameObject> list, bool value)
    {
        foreach (var go in list)
            if (go.Alive()) go.SetActive(value);
    }
}
