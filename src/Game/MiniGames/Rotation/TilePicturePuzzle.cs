using System.Collections;
using Platform;

namespace Game;

/// <summary>
/// A picture cut into tiles that start turned; each tap turns a tile a quarter turn, several may turn at once.
/// When every tile is upright (and none is still turning) the tiles freeze and <see cref="callOnComplete"/>
/// fires a frame later. Every opening unfreezes the tiles and, if the picture is whole, completes again.
/// </summary>
public class TilePicturePuzzle : CachedBehaviour
{
    public GameObject? trParts;
    public AudioSource? sndRot;
    public SceneEvent callOnComplete = new();
    [Platform.NonSerialized] public bool isInited;

    private List<TilePictureTile>? _parts;

    /// <summary>The tiles below <see cref="trParts"/>, in hierarchy order, gathered on first use.</summary>
    public IReadOnlyList<TilePictureTile> parts
    {
        get
        {
            if (_parts is null)
            {
                _parts = trParts.Alive() ? trParts!.GetComponentsInChildren<TilePictureTile>(includeInactive: true).ToList() : new List<TilePictureTile>();
                foreach (var p in _parts)
                    if (!p.game.Alive()) p.game = this;
            }
            return _parts;
        }
    }

    protected override void OnEnable() => InitPuzzle();

    public void InitPuzzle()
    {
        if (!isInited)
        {
            foreach (var p in parts)
            {
                p.Init();
                p.isInteractable = true;
            }
            isInited = true;
        }
        foreach (var p in parts) p.ResetPart();
        Check();
    }

    /// <summary>Completes once every tile is upright and no tile is still on its way.</summary>
    public void Check()
    {
        if (!IsAllPartsInOrigPos()) return;
        foreach (var p in parts)
            if (p.IsTurning) return;
        SetInteractableToParts(false);
        SuccessInFlight.Track(this, StartCoroutine(Complete()));
    }

    public bool IsAllPartsInOrigPos()
    {
        if (parts.Count == 0) return false;
        foreach (var p in parts)
            if (p.GetCurrState() != TilePictureTile.RotationState.RotOrig) return false;
        return true;
    }

    public void SetInteractableToParts(bool value)
    {
        foreach (var p in parts) p.isInteractable = value;
    }

    public void OnPartFinishRotation(TilePictureTile part) => Check();

    private IEnumerator Complete()
    {
        yield return null;
        callOnComplete.Invoke();
    }
}
