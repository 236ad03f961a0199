using Platform;

namespace Game;

public partial class SoundManager
{
    /// <summary>
    /// One channel the manager created. The id belongs to the channel, not to one playback, so a handle goes on
    /// naming the same channel after it was reused for another clip.
    /// </summary>
    public sealed class Source
    {
        /// <summary>The last id handed out; the first source of a run is 1.</summary>
        public static long LastSourceId { get; internal set; }

        public readonly long id;
        public readonly AudioSource source;

        /// <summary>The flag given by the latest Play on this source.</summary>
        public bool pauseOnZeroTimeScale;

        /// <summary>The manager paused this source itself.</summary>
        public bool paused;

        internal Source(AudioSource source)
        {
            id = ++LastSourceId;
            this.source = source;
        }

        /// <summary>Neither playing nor paused: played out, stopped or never started.</summary>
        public bool IsPlayed => !source.isPlaying && !paused;

        public void Play()
        {
            source.Play();
            paused = false;
        }

        public void Stop()
        {
            source.Stop();
            paused = false;
        }

        public void Pause()
        {
            if (paused) return;
            source.Pause();
            paused = true;
        }

        public void Unpause()
        {
            if (!paused) return;
            source.UnPause();
            paused = false;
        }

        public override string ToString() => $"#{id} {source.clip?.name ?? "(idle)"}";
    }
}
