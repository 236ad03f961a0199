namespace Game;

/// <summary>
/// One row of the music's story table: the song plays once its global checkpoint is set (an empty key is always
/// set, for the song the story starts with) and no later row's is. The song is named, not loaded: a long loop
/// weighs megabytes, and only the one playing needs to be in memory.
/// </summary>
public class StorySong
{
    [CheckpointKey(CheckpointKind.GlobalCheckpoint, KeyAccess.Read)]
    public string globalKey = "";
    [SoundPath]
    public string song = "";

    public override string ToString() => $"{(globalKey.Length == 0 ? "(start)" : globalKey)}: {song}";
}
