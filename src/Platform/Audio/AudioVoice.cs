namespace Platform;

/// <summary>One sound of a source in the model: the main clip, or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(int id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Id = id;
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public int Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    /// <summary>Seconds left before a delayed start.</summary>
    public double Delay { get; set; }

    public bool Paused { get; set; }
    public bool Ended { get; set; }
    public bool Seek { get; set; }

    /// <summary>The output knows this voice.</summary>
    public bool Started { get; set; }

    public bool Loop => !OneShot && Source.loop;

    public bool Sounding => !Ended && !Paused;

    /// <summary>Moves the voice on by real seconds; ends it at the clip's end unless it loops.</summary>
    public void Advance(double seconds)
    {
        if (Ended || Paused) return;
        if (Delay > 0)
        {
            Delay -= seconds;
            if (Delay > 0) return;
            seconds = -Delay;
            Delay = 0;
        }
        double len = Clip.length;
        Position += seconds * Math.Max(0, Source.pitch);
        if (len <= 0)
        {
            Ended = true;
            return;
        }
        if (Position >= len)
        {
            if (Loop) Position %= len;
            else
            {
                Position = len;
                Ended = true;
            }
        }
    }

    public AudioVoiceState State(float gain) => new(Id, Clip, Loop, (long)(Position * Clip.frequency), gain * VolumeScale,
        Source.pitch, Source.panStereo, Paused || Delay > 0, Seek, Source.Name);
}
