namespace Game;

/// <summary>
/// One row of the music's story table: the song plays once its global checkpoint is set (an empty key is always
/// set, for the song the story starts with) and no later row's is.
/// </summary>
public class StorySong
{
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string globalKey = "";
    public Platform.AudioClip? song;

    public override string ToString() => $"{(globalKey.Length == 0 ? "(start)" : globalKey)}: {song?.name}";
}
