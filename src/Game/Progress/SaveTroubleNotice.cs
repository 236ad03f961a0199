using Platform;

namespace Game;

/// <summary>
/// Tells the player, once, when progress stops reaching the disk (a full disk, a save another copy of the game
/// holds): a short subtitle in their language. The store keeps what is played in memory and tries again, so
/// nothing more is asked of the player; once the writes are saved again, a later failure is told again.
/// Lives on the quest root, so it watches every scene.
/// </summary>
public class SaveTroubleNotice : Behaviour
{
    public const string Term = "save.cannot_save";

    private bool _told;

    /// <summary>Whether the player was told about the current trouble.</summary>
    public bool Told => _told;

    protected override void Update()
    {
        var prefs = World.Current.Prefs;
        if (prefs.PendingWrites == 0)
        {
            _told = false;
            return;
        }
        if (_told) return;
        _told = true;
        Log.Warning($"Progress cannot be saved ({prefs.Trouble}, {prefs.PendingWrites} writes waiting); the player is told", this);
        var root = SimpleQuest.Registered;
        if (root is not null && root.Dialogs.Alive()) root.Dialogs.Say(Localization.Current.Get(Term), Term);
    }
}
