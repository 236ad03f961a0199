namespace Game.Tools;

/// <summary>A thing found under an overlay: where in the run, which overlay, what, and how much of it (square pixels).</summary>
public sealed record OverlayFinding(string State, string Overlay, string Thing, bool IsClue, float CoveredArea, float Area)
{
    public float Share => Area > 0 ? CoveredArea / Area : 0;

    public override string ToString() =>
        $"{State}: '{Overlay}' covers {(IsClue ? "clue" : "collider")} '{Thing}': {CoveredArea:0} px² of {Area:0} ({Share:P0})";
}
