using Platform;

namespace Game;

/// <summary>On a step object: while enabled, it switches on the <see cref="TutorRemoteConrollable"/>s with its id.</summary>
public class TutorRemoteControll : Behaviour
{
    public string remoteId = "";

    protected override void OnEnable() => TutorRemoteConrollable.AddActivator(remoteId, this);

    protected override void OnDisable() => TutorRemoteConrollable.RemoveActivator(remoteId, this);
}
