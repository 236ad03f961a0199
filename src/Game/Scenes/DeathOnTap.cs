using Platform;

namespace Game;

/// <summary>
/// A deadly world object that keeps the tap rules of every other object: an item handed over (selected in the
/// bar and tapped on it) goes to the object's item reactions, and a tap just after one does nothing. A tap that
/// passes shows the death screen with this death's <see cref="picture"/>, <see cref="titleTerm"/> and <see cref="textTerm"/> and runs
/// <see cref="OnDeath"/> (the blow's sound); resuming from it runs <see cref="OnResumed"/> (what the player says
/// on waking). With <see cref="firstTapWarningKey"/> set, the first tap only warns: it writes that local
/// checkpoint and runs <see cref="OnWarning"/>; the taps after it kill. Once the global
/// <see cref="safeWhenGlobalKey"/> is set (the dark made safe), a tap no longer kills but runs <see cref="OnSafeTap"/>.
/// </summary>
public class DeathOnTap : ClickableBehaviour, IPointerDownHandler
{
    public Sprite? picture;
    [Term]
    public string textTerm = "";
    /// <summary>The death's own title; empty keeps the screen's.</summary>
    [Term]
    public string titleTerm = "";
    [CheckpointKey(CheckpointKind.LocalCheckpoint, KeyAccess.ReadWrite)]
    public string firstTapWarningKey = "";
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string safeWhenGlobalKey = "";

    public SceneEvent OnWarning = new();
    public SceneEvent OnDeath = new();
    public SceneEvent OnResumed = new();
    public SceneEvent OnSafeTap = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority()) return;
        Tap();
    }

    /// <summary>A tap that passed the rules: the warning first where there is one, else the death.</summary>
    public void Tap()
    {
        if (safeWhenGlobalKey.Length > 0 && SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint(safeWhenGlobalKey))
        {
            OnSafeTap.Invoke();
            return;
        }
        if (firstTapWarningKey.Length > 0)
        {
            var checkpoints = SimpleQuest.Instance.Checkpoints;
            if (!checkpoints.GetLocalSceneCheckPoint(firstTapWarningKey))
            {
                checkpoints.SetLocalSceneCheckpoint(firstTapWarningKey, true);
                OnWarning.Invoke();
                return;
            }
        }
        Die();
    }

    /// <summary>Shows this death at once, without the warning or the tap rules (for other objects' events).</summary>
    public void Die()
    {
        var screen = DeathScreen.inst;
        if (!screen.Alive())
        {
            Log.Warning("There is no death screen to show", this);
            return;
        }
        OnDeath.Invoke();
        screen!.ShowDeath(picture, textTerm, Resumed, titleTerm);
    }

    private void Resumed()
    {
        if (IsDestroyed) return;
        OnResumed.Invoke();
    }
}
