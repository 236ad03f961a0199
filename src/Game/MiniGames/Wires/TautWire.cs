/*
 * Keeps a wire's position in its Animator's bool alone and reports a move to the puzzle only when
 * that bool flips. A tap raises the wire, then asks for the countdown, at whose end the puzzle
 * calls downWire.
 */
using Platform;

namespace Game;

/// <summary>A wire that a tap raises; its state machine's bool "Down" says it hangs low.</summary>
public class TautWire : Behaviour, IPressBeganHandler
{
    public const string DownParam = "Down";

    public TautWiresPuzzle? manager;
    public PlaySound? Snd;

    private Animator? _anim;

    private Animator? Anim => _anim.Alive() ? _anim : _anim = GetComponent<Animator>();

    public void OnPressBegan(PointerEventData eventData) => onClick();

    public void onClick()
    {
        upWire();
        if (manager.Alive()) manager!.StartTimerIfOff();
    }

    public void upWire()
    {
        var anim = Anim;
        // A wire already up stops here, so tapping it again cannot add to curUp twice.
        if (anim is null || !anim.GetBool(DownParam)) return;
        anim.SetBool(DownParam, false);
        if (manager.Alive()) manager!.Upper();
        if (Snd.Alive()) Snd!.PlayRand("tick");
    }

    public void downWire()
    {
        var anim = Anim;
        if (anim is null || anim.GetBool(DownParam)) return;
        anim.SetBool(DownParam, true);
        if (manager.Alive()) manager!.Down();
    }
}
