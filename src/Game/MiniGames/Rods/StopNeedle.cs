using Platform;

namespace Game;

/// <summary>
/// A stick sliding to and fro between <see cref="min"/> and <see cref="max"/>; a tap while it is in the zone (a
/// trigger left "Untagged") stops it there, and a tap on a stopped stick outside the zone lets it go again.
/// </summary>
public class StopNeedle : Behaviour, IPressBeganHandler, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    public const string ZoneTag = "Untagged";

    public StopNeedlesPuzzle? manager;
    [Platform.NonSerialized] public bool stay;
    [Platform.NonSerialized] public bool massaged;
    public float min;
    public float max;
    public float spd = 1f;

    protected override void Update()
    {
        if (massaged) return;
        var p = Transform.LocalPosition;
        p.X += spd * Time.DeltaTime;
        if (p.X < min) spd = 1f;
        else if (p.X > max) spd = -1f;
        Transform.LocalPosition = p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(ZoneTag) && other.isTrigger) stay = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(ZoneTag) && other.isTrigger) stay = false;
    }

    public void OnPressBegan(PointerEventData eventData) => Tap();

    public void Tap()
    {
        if (!manager.Alive()) return;
        if (stay && !massaged)
        {
            massaged = true;
            manager!.Stay(1);
            PuzzleAudio.Play(Transform.Parent?.GameObject.GetComponent<AudioSource>());
        }
        else if (massaged && !stay)
        {
            massaged = false;
            manager!.Stay(-1);
        }
    }
}
