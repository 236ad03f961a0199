using Platform;

namespace Game;

/// <summary>Follows a local checkpoint by running an event set in scene data instead of showing or hiding its object.</summary>
public class LocalSceneCheckpointReactCustom : LocalSceneCheckpointReactObject
{
    public enum CustomReactionType
    {
        CallWhenFalse = 0,
        CallWhenTrue = 1,
        CallWhenTrueOrFalse = 2,
    }

    public CustomReactionType genReaction = CustomReactionType.CallWhenFalse;

    public SceneEvent genReactionCall = new();

    /// <summary>Reads the checkpoint afresh (the announced value is not used) and runs the event as the type says.</summary>
    public override void React(bool value)
    {
        bool current = !string.IsNullOrEmpty(key) && SimpleQuest.Instance.Checkpoints.GetLocalSceneCheckPoint(key);
        bool call = genReaction switch
        {
            CustomReactionType.CallWhenFalse => !current,
            CustomReactionType.CallWhenTrue => current,
            CustomReactionType.CallWhenTrueOrFalse => true,
            _ => false,
        };
        if (call) genReactionCall.Invoke();
    }
}
