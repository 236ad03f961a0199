using System.Numerics;
using Platform;

namespace Game;

/// <summary>A switch of the electric panel: a tap turns it on (a quarter turn) or back off, and the panel checks.</summary>
public class BreakerSwitch : Behaviour, IPressBeganHandler
{
    public BreakerPanelPuzzle? manager;

    /// <summary>Part of the solution.</summary>
    public bool forWin;

    [Platform.NonSerialized] public bool switchedOn;

    public AudioClip? up;
    public AudioClip? down;

    public void OnPressBegan(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        if (switchedOn) Reset();
        else
        {
            Transform.Rotate(new Vector3(0f, 0f, 90f));
            switchedOn = true;
            OneShotSoundCarrier.Play(up, 1f);
        }
        if (manager.Alive()) manager!.Check();
    }

    /// <summary>Back to off, upright, with its click.</summary>
    public void Reset()
    {
        Transform.LocalRotation = Quaternion.Identity;
        switchedOn = false;
        OneShotSoundCarrier.Play(down, 1f);
    }
}
