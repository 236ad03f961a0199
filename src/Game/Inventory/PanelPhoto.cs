using Platform;

namespace Game;

/// <summary>One photo of the <see cref="PhotoPanel"/>: owned while its global checkpoint is set; its picture and caption.</summary>
public class PanelPhoto
{
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string globalKey = "";
    public Sprite? picture;
    [Term]
    public string captionTerm = "";

    public override string ToString() => globalKey;
}
