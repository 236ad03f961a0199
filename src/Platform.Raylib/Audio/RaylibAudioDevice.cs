using Raylib_cs;

namespace Platform.Backend;

/// <summary>
/// The sound card through raylib: clips of samples played as voices with a gain, pitch and pan, looping or once,
/// paused, resumed and moved to a position. A one-shot from its start is a raylib sound (lowest latency); a loop,
/// or a voice that starts or jumps part-way, is a stream that the mixer fills from the clip itself (see
/// <see cref="StreamSlots"/>), so loops have no gap and the game's thread does not wait on the mixer. When there is no
/// device (or sound is off), every call does nothing after one warning; handles stay valid and nothing in the game
/// waits on or reads back from the device.
/// </summary>
public sealed class RaylibAudioDevice : IDisposable
{
    // About 90 ms a half at 44.1 kHz: loops tolerate the latency, and every top-up takes the mixer's lock.
    private const int StreamChunkFrames = 4096;

    private readonly Dictionary<SampleClip, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private short[] _chunk = new short[StreamChunkFrames * 2];
    private int _nextHandle = 1;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private int _updates;

    public RaylibAudioDevice(bool enabled)
    {
        if (!enabled)
        {
            Log.Info("Sound is off");
            return;
        }
        if (SoundDeviceProbe.PlainlyAbsent())
        {
            Log.Warning("There is no sound card or sound server; the game runs silently");
            return;
        }
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning("No sound device could be opened; the game runs silently");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
    }

    public bool IsReady { get; private set; }

    public int VoiceCount => _voices.Count;

    /// <summary>Starts a voice at <paramref name="startFrame"/>; returns its handle (never 0), also without a device.</summary>
    public int Play(SampleClip clip, float gain, float pitch = 1, float pan = 0, bool loop = false, long startFrame = 0)
    {
        int handle = _nextHandle++;
        if (!IsReady || clip.Frames == 0) return handle;
        var voice = new Voice(clip, loop) { Gain = gain, Pitch = pitch, Pan = pan };
        StartOn(voice, startFrame);
        _voices[handle] = voice;
        return handle;
    }

    /// <summary>Gain is linear (0 silent, 1 as recorded), pitch a speed factor (0 holds the sound), pan -1 left to 1 right.</summary>
    public void Set(int handle, float gain, float pitch, float pan)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        // Each setting takes the device's lock (and a pitch change rebuilds its resampler): only changes go through.
        if (v.Gain == gain && v.Pitch == pitch && v.Pan == pan) return;
        v.Gain = gain;
        v.Pitch = pitch;
        v.Pan = pan;
        Apply(v);
    }

    public void Pause(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || v.Paused) return;
        v.Paused = true;
        Apply(v);
    }

    public void Resume(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v) || !v.Paused) return;
        v.Paused = false;
        Apply(v);
    }

    /// <summary>Moves a voice to <paramref name="frame"/> of its clip.</summary>
    public void Seek(int handle, long frame)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        if (v.Feed is not null)
        {
            v.Feed.Seek(frame);
            return;
        }
        Release(v);
        StartOn(v, frame);
    }

    public void Stop(int handle)
    {
        if (_voices.Remove(handle, out var v)) Release(v);
    }

    /// <summary>Whether the device still holds the voice (false without a device); for housekeeping only.</summary>
    public bool IsPlaying(int handle) => _voices.ContainsKey(handle);

    /// <summary>
    /// Once a frame: tops up streams and forgets voices that ended. Every question to the device takes the lock its
    /// mixing thread holds while it mixes, so the device is asked only when a stream can have used up a chunk, and
    /// about ended one-shots only now and then (the audio model stops them itself when their clip ends).
    /// </summary>
    public void Update()
    {
        if (!IsReady) return;
        double now = _clock.Elapsed.TotalSeconds;
        bool sweep = ++_updates % 30 == 0;
        _finished.Clear();
        foreach (var (handle, v) in _voices)
        {
            if (v.Held) continue;
            if (v.Feed is not null)
            {
                // The mixer fills this stream itself; a one-shot stream is over once its clip ran out.
                if (!v.Looping && v.Feed.Drained) _finished.Add(handle);
                continue;
            }
            if (v.IsStream)
            {
                if (now < v.NextCheck) continue;
                // After a long frame both halves of the stream may be waiting.
                for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(v.Stream); k++)
                {
                    if (v.Drained) v.SilentChunks++;
                    else Feed(v);
                }
                if (v.SilentChunks >= 2) _finished.Add(handle);
                float pitch = float.IsFinite(v.Pitch) ? Math.Clamp(v.Pitch, 0.05f, 8) : 1;
                v.NextCheck = now + StreamChunkFrames / (double)v.Clip.SampleRate / pitch * 0.5;
            }
            else if (sweep && !Raylib.IsSoundPlaying(v.Sound)) _finished.Add(handle);
        }
        foreach (var h in _finished) Stop(h);
    }

    /// <summary>Uploads a clip for one-shot voices ahead of its first one (a no-op without a device).</summary>
    public void Prepare(SampleClip clip)
    {
        if (!IsReady || clip.Frames == 0 || _sounds.ContainsKey(clip)) return;
        _sounds[clip] = LoadSound(clip);
    }

    /// <summary>Drops the uploaded copy of a clip (stopping its voices), when nothing plays it any more.</summary>
    public void Forget(SampleClip clip)
    {
        _finished.Clear();
        foreach (var (h, v) in _voices)
            if (v.Clip == clip) _finished.Add(h);
        foreach (var h in _finished) Stop(h);
        if (_sounds.Remove(clip, out var s)) Raylib.UnloadSound(s);
    }

    /// <summary>Clips whose samples the device holds uploaded; for tests and the benchmark.</summary>
    public int UploadedCount => _sounds.Count;

    private void StartOn(Voice v, long startFrame)
    {
        var clip = v.Clip;
        long frame = clip.Frames == 0 ? 0 : startFrame;
        if (v.Looping) frame %= clip.Frames;
        v.Cursor = (int)Math.Clamp(frame, 0, clip.Frames);
        v.Drained = false;
        v.SilentChunks = 0;
        v.NextCheck = 0;
        v.IsStream = v.Looping || v.Cursor > 0;
        if (v.IsStream)
        {
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            var feed = new StreamSlots.Feed(clip.Samples, clip.Channels, v.Looping, v.Cursor);
            v.Slot = StreamSlots.Take(feed);
            if (v.Slot >= 0)
            {
                v.Feed = feed;
                unsafe
                {
                    Raylib.SetAudioStreamCallback(v.Stream, StreamSlots.Callback(v.Slot));
                }
            }
            else
            {
                Feed(v);
                Feed(v);
            }
            Apply(v);
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            if (!_sounds.TryGetValue(clip, out var sound)) _sounds[clip] = sound = LoadSound(clip);
            v.Sound = Raylib.LoadSoundAlias(sound);
            Apply(v);
            Raylib.PlaySound(v.Sound);
        }
        if (v.Held) HoldNow(v);
    }

    private static bool Holds(Voice v) => v.Paused || !(v.Pitch > 0.01f);

    private static void Apply(Voice v)
    {
        float gain = float.IsFinite(v.Gain) ? Math.Clamp(v.Gain, 0, 4) : 0;
        float pitch = float.IsFinite(v.Pitch) ? Math.Clamp(v.Pitch, 0.05f, 8) : 1;
        // raylib pans 1 = left; ours is the usual -1 = left.
        float pan = 0.5f - Math.Clamp(float.IsFinite(v.Pan) ? v.Pan : 0, -1, 1) * 0.5f;
        if (v.IsStream)
        {
            Raylib.SetAudioStreamVolume(v.Stream, gain);
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            Raylib.SetAudioStreamPan(v.Stream, pan);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, gain);
            Raylib.SetSoundPitch(v.Sound, pitch);
            Raylib.SetSoundPan(v.Sound, pan);
        }
        bool hold = Holds(v);
        if (hold == v.Held) return;
        v.Held = hold;
        if (hold) HoldNow(v);
        else if (v.IsStream) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Sound);
    }

    private static void HoldNow(Voice v)
    {
        if (v.IsStream) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Sound);
    }

    private void Feed(Voice v)
    {
        var clip = v.Clip;
        int ch = clip.Channels;
        if (_chunk.Length < StreamChunkFrames * ch) _chunk = new short[StreamChunkFrames * ch];
        for (int f = 0; f < StreamChunkFrames; f++)
        {
            if (v.Cursor >= clip.Frames)
            {
                if (v.Looping) v.Cursor = 0;
                else
                {
                    Array.Clear(_chunk, f * ch, (StreamChunkFrames - f) * ch);
                    v.Drained = true;
                    break;
                }
            }
            for (int c = 0; c < ch; c++) _chunk[f * ch + c] = ToPcm(clip.Samples[v.Cursor * ch + c]);
            v.Cursor++;
        }
        unsafe
        {
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, StreamChunkFrames);
        }
    }

    private static unsafe Sound LoadSound(SampleClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(clip.Samples[i]);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    private static short ToPcm(float s) => (short)(Math.Clamp(float.IsFinite(s) ? s : 0, -1f, 1f) * short.MaxValue);

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            // Unloading took the stream out of the mixer under its lock: its callback is not called again.
            StreamSlots.Free(v.Slot);
            v.Slot = -1;
            v.Feed = null;
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        IsReady = false;
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(SampleClip clip, bool looping)
    {
        public SampleClip Clip { get; } = clip;
        public bool Looping { get; } = looping;
        public bool IsStream;
        public Sound Sound;
        public AudioStream Stream;
        public int Cursor;
        public bool Drained;
        public int SilentChunks;
        public double NextCheck;
        public int Slot = -1;
        public StreamSlots.Feed? Feed;
        public bool Paused;
        public bool Held;
        public float Gain, Pitch = 1, Pan;
    }
}
