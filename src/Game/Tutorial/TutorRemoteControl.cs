using Platform;

namespace Game;

/// <summary>On a step object: while enabled, it switches on the <see cref="TutorRemoteControlled"/>s with its id.</summary>
public class TutorRemoteControl : Behaviour
{
    public string remoteId = "";

    protected override void OnEnable() => TutorRemoteControlled.AddActivator(remoteId, this);

    protected override void OnDisable() => TutorRemoteControlled.RemoveActivator(remoteId, this);
}
