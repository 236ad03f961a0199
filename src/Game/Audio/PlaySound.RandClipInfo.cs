using Platform;

namespace Game;

public partial class PlaySound
{
    /// <summary>
    /// A named set of clips played as a random pick. With <see cref="rollByZero"/> the clip at index 0 is never
    /// drawn and the clip just played moves there, so no clip plays twice in a row. With its own
    /// <see cref="source"/> and a <see cref="pullSize"/> above 1 it plays round-robin on that many copies of the
    /// source, so quick repeats overlap.
    /// </summary>
    public class RandClipInfo
    {
        [SoundSetName]
        public string name = "";
        public bool rollByZero;
        public AudioClip?[] clips = Array.Empty<AudioClip?>();
        public AudioSource? source;
        public int pullSize = 1;

        [Platform.NonSerialized] public List<AudioSource> sourcePull = new();
        [Platform.NonSerialized] public int sourceNum;

        public override string ToString() => $"{name} ({clips.Length} clips)";
    }
}
