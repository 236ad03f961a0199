namespace Platform;

/// <summary>Renders a <see cref="SoundRecipe"/>: every note of every layer is synthesized into one mono buffer.</summary>
internal static class SoundSynthesizer
{
    private const float Rate = SoundRecipe.SampleRate;
    private const int FilterUpdateEvery = 16;

    public static float Duration(SoundRecipe r)
    {
        if (r.duration is { } d) return d;
        float end = 0;
        foreach (var layer in r.layers)
        {
            var gate = layer.GateLength(null) ?? 0;
            int count = layer.repeat?.count ?? 1;
            float lastStart = layer.start + (count - 1) * (layer.repeat?.every ?? 0);
            end = MathF.Max(end, lastStart + gate + layer.envelope.release);
        }
        return MathF.Min(end, SoundRecipe.MaxDuration);
    }

    /// <summary>
    /// Synthesis steps a render may take: a few seconds on a desktop, five times what the heaviest music loop of
    /// the game needs. Every limit of the file format can hold and still multiply into hours: ten thousand
    /// repeats of a two-minute note in sixteen voices, or a looped note held for 1e30 seconds.
    /// </summary>
    public const long MaxWork = 200_000_000;

    public const string TooHeavy = "the sound is too heavy to render (over 200 million synthesis steps); shorten or thin out its notes and repeats";

    /// <summary>
    /// The steps <see cref="Render"/> would take, counted note by note as it renders them; stops counting once
    /// past <paramref name="limit"/>.
    /// </summary>
    public static long Work(SoundRecipe r, long limit = MaxWork)
    {
        float duration = Duration(r);
        float crossfade = r.loop ? Math.Min(r.crossfade, duration / 2) : 0;
        double length = Math.Max(1, Math.Round(duration * (double)Rate)) + Math.Round(crossfade * (double)Rate);
        long work = 0;
        foreach (var layer in r.layers)
        {
            double gate = layer.GateLength(duration + crossfade) ?? 0;
            double count = Math.Ceiling((gate + layer.envelope.release) * Rate);
            // Rough costs per sample: envelope and modulation, each oscillator voice, each filter (a swept one
            // recomputes its coefficients every few samples).
            long perStep = 2 + (layer.IsNoise ? 1 : Math.Max(1, layer.voices));
            foreach (var f in layer.filters) perStep += f.sweep is null ? 1 : 3;
            long onsets = Onsets(layer, duration);
            for (long k = 0; k < onsets; k++)
            {
                double onset = layer.start + k * (double)(layer.repeat?.every ?? 0);
                if (onset >= duration && !r.loop) break;
                double steps = r.loop ? count : Math.Clamp(length - Math.Round(onset * Rate), 0, count);
                work += 1 + (long)Math.Min(steps * perStep, limit);
                if (work > limit) return work;
            }
        }
        return work;
    }

    private static long Onsets(SynthLayer layer, float duration) =>
        layer.repeat is { } rep
            ? rep.count ?? Math.Max(1, (long)MathF.Min(MathF.Floor((duration - layer.start) / rep.every - 1e-4f), int.MaxValue) + 1)
            : 1;

    public static float[] Render(SoundRecipe r)
    {
        if (Work(r) > MaxWork)
            throw new ContentFormatException(r.file, 0, TooHeavy);
        float duration = Duration(r);
        float crossfade = r.loop ? Math.Min(r.crossfade, duration / 2) : 0;
        int total = Math.Max(1, (int)MathF.Round(duration * Rate));
        int tail = (int)MathF.Round(crossfade * Rate);
        var mix = new float[total + tail];
        for (int li = 0; li < r.layers.Count; li++)
        {
            var layer = r.layers[li];
            float gate = layer.GateLength(duration + crossfade) ?? 0;
            long onsets = Onsets(layer, duration);
            for (long k = 0; k < onsets; k++)
            {
                float onset = layer.start + k * (layer.repeat?.every ?? 0);
                if (onset >= duration && !r.loop) break;
                RenderNote(mix, total, layer, onset, gate, r.loop, SynthRandomSeed(r.seed, li, (int)k));
            }
        }
        if (tail > 0) mix = BlendTail(mix, total, tail);
        Finish(mix, r);
        return mix;
    }

    /// <summary>Blends the run-on past the end into the start with equal-power curves; the seam then continues the end itself.</summary>
    private static float[] BlendTail(float[] mix, int total, int tail)
    {
        var result = new float[total];
        Array.Copy(mix, result, total);
        for (int i = 0; i < tail; i++)
        {
            double a = i / (double)tail * Math.PI / 2;
            result[i] = (float)(mix[i] * Math.Sin(a) + mix[total + i] * Math.Cos(a));
        }
        return result;
    }

    private static int SynthRandomSeed(int seed, int layer, int onset) => seed * 7919 + layer * 104729 + onset;

    private static void RenderNote(float[] mix, int period, SynthLayer layer, float onset, float gate, bool wrap, int seed)
    {
        var env = layer.envelope;
        // long: a start or release far out (1e30 s) must neither overflow nor index before the buffer.
        long start = (long)MathF.Round(onset * Rate);
        long count = (long)MathF.Ceiling((gate + env.release) * Rate);
        int run = mix.Length - period;
        // A loop note that starts past the buffer sounds one or more periods earlier, as each of its samples would.
        if (wrap && start >= mix.Length) start = (start - run) % period + run;
        int voices = Math.Max(1, layer.voices);

        var phases = new double[voices];
        var ratios = new double[voices];
        var setup = SynthRandom.For(seed, 0, 0, 1);
        for (int v = 0; v < voices; v++)
        {
            double cents = voices == 1 ? 0 : layer.detune * (v / (double)(voices - 1) - 0.5);
            ratios[v] = Math.Pow(2, cents / 1200.0);
            // A lone voice starts at phase zero so a hit starts cleanly; a chorus starts spread.
            phases[v] = voices == 1 ? 0 : setup.NextFloat();
        }
        var noise = layer.IsNoise ? new SynthNoise(layer.wave, SynthRandom.For(seed, 1, 0, 0)) : default;
        var jitterRng = SynthRandom.For(seed, 2, 0, 0);
        float jitterFrom = 0, jitterTo = layer.jitter is null ? 0 : jitterRng.NextSigned();
        double jitterPhase = 0;

        var filters = new Biquad[layer.filters.Count];
        float gateForSweeps = gate > 0 ? gate : env.attack + env.decay;
        for (int f = 0; f < filters.Length; f++) filters[f].Set(layer.filters[f].type, layer.filters[f].cutoff, layer.filters[f].resonance, Rate);

        float releaseFrom = EnvelopeLevel(env, gate, gate);
        for (long i = 0; i < count; i++)
        {
            float t = i / Rate;
            float s;
            if (layer.IsNoise)
            {
                s = noise.Next();
            }
            else
            {
                double f = layer.frequency;
                if (layer.sweep is { } sw) f = SweepValue(layer.frequency, sw.Target(layer.frequency), t / (sw.time ?? gateForSweeps), sw.curve);
                double semis = 0;
                if (layer.vibrato is { } vib) semis += vib.depth * Math.Sin(2 * Math.PI * vib.rate * t);
                if (layer.jitter is { } jit)
                {
                    jitterPhase += jit.rate / Rate;
                    if (jitterPhase >= 1)
                    {
                        jitterPhase -= 1;
                        jitterFrom = jitterTo;
                        jitterTo = jitterRng.NextSigned();
                    }
                    double smooth = 0.5 - 0.5 * Math.Cos(Math.PI * jitterPhase);
                    semis += jit.amount * (jitterFrom + (jitterTo - jitterFrom) * smooth);
                }
                if (semis != 0) f *= Math.Pow(2, semis / 12.0);
                s = 0;
                for (int v = 0; v < voices; v++)
                {
                    double dt = f * ratios[v] / Rate;
                    s += Oscillator(layer.wave, phases[v], dt, layer.pulseWidth);
                    phases[v] += dt;
                    phases[v] -= Math.Floor(phases[v]);
                }
                s /= MathF.Sqrt(voices);
            }

            for (int fi = 0; fi < filters.Length; fi++)
            {
                var spec = layer.filters[fi];
                if (spec.sweep is { } fs && i % FilterUpdateEvery == 0)
                {
                    float c = (float)SweepValue(spec.cutoff, fs.Target(spec.cutoff), t / (fs.time ?? gateForSweeps), fs.curve);
                    filters[fi].Set(spec.type, c, spec.resonance, Rate);
                }
                s = filters[fi].Process(s);
            }

            float level = t < gate ? EnvelopeLevel(env, gate, t) : releaseFrom * ReleaseShape(env.release, t - gate);
            s *= level;

            if (layer.distortion is { } d && d.drive > 0)
            {
                float shaped = MathF.Tanh(d.drive * s) / MathF.Tanh(d.drive);
                s = s + (shaped - s) * d.mix;
            }
            if (layer.tremolo is { } tr) s *= 1f - tr.depth * 0.5f * (1f - MathF.Cos(2 * MathF.PI * tr.rate * t));
            s *= layer.gain;

            long at = start + i;
            if (at >= mix.Length)
            {
                if (!wrap) break;
                // A loop repeats every period: what sounds past the buffer belongs one period earlier.
                at = (at - run) % period + run;
            }
            mix[at] += s;
        }
    }

    private static float Oscillator(Waveform wave, double phase, double dt, float width)
    {
        float p = (float)phase;
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2 * MathF.PI * p);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Saw:
                return 2f * p - 1f - Blep(phase, dt);
            default:
            {
                float w = Math.Clamp(width, 0.01f, 0.99f);
                float sq = p < w ? 1f : -1f;
                sq += Blep(phase, dt);
                double shifted = phase - w;
                if (shifted < 0) shifted += 1;
                // A narrow pulse averages far from zero (2w - 1); centred, its start and end do not thump and a
                // mix of it keeps its headroom.
                return sq - Blep(shifted, dt) - (2f * w - 1f);
            }
        }
    }

    /// <summary>Rounds off the jump of a saw or square so high notes do not alias into a hiss.</summary>
    private static float Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            double x = t / dt;
            return (float)(x + x - x * x - 1);
        }
        if (t > 1 - dt)
        {
            double x = (t - 1) / dt;
            return (float)(x * x + x + x + 1);
        }
        return 0;
    }

    private static double SweepValue(double from, double to, double x, SweepCurve curve)
    {
        x = Math.Clamp(x, 0, 1);
        if (curve == SweepCurve.Exponential && from > 0 && to > 0) return from * Math.Pow(to / from, x);
        return from + (to - from) * x;
    }

    /// <summary>The level while the note is held: a straight attack, then a curved fall to the sustain level.</summary>
    private static float EnvelopeLevel(Envelope e, float gate, float t)
    {
        if (t < e.attack) return e.attack <= 0 ? 1 : t / e.attack;
        float td = t - e.attack;
        if (td < e.decay) return e.sustain + (1 - e.sustain) * Fall(td / e.decay);
        return e.sustain;
    }

    private static float ReleaseShape(float release, float t) => release <= 0 ? 0 : t >= release ? 0 : Fall(t / release);

    /// <summary>1 → 0 along a curve that falls fast then slowly, like a struck or released sound.</summary>
    private static float Fall(float x)
    {
        const float k = 5f;
        float e = MathF.Exp(-k);
        return (MathF.Exp(-k * x) - e) / (1 - e);
    }

    /// <summary>Below anything a speaker plays: what the blocker removes is drift (brown noise, lopsided shapes), not sound.</summary>
    internal const float DcCutoff = 10f;

    /// <summary>
    /// Takes the offset out of the mix with a gentle high-pass. An offset wastes headroom, thumps when the sound
    /// starts and stops, and in a loop adds up with the other sounds playing. A loop is filtered as if it had
    /// already been playing: a first pass over it settles the filter, so its state entering the start is its
    /// state leaving the end and the seam stays whole.
    /// </summary>
    private static void BlockDc(float[] mix, bool loop)
    {
        double k = Math.Exp(-2 * Math.PI * DcCutoff / Rate);
        double x1 = 0, y1 = 0;
        if (loop)
            foreach (var x in mix)
            {
                y1 = x - x1 + k * y1;
                x1 = x;
            }
        for (int i = 0; i < mix.Length; i++)
        {
            double x = mix[i];
            y1 = x - x1 + k * y1;
            x1 = x;
            mix[i] = (float)y1;
        }
    }

    private static void Finish(float[] mix, SoundRecipe r)
    {
        BlockDc(mix, r.loop);
        if (r.gain != 1f)
            for (int i = 0; i < mix.Length; i++) mix[i] *= r.gain;

        int fadeIn = (int)(r.fadeIn * Rate);
        for (int i = 0; i < fadeIn && i < mix.Length; i++) mix[i] *= i / (float)fadeIn;
        int fadeOut = (int)((r.fadeOut ?? (r.loop ? 0 : 0.005f)) * Rate);
        for (int i = 0; i < fadeOut && i < mix.Length; i++) mix[mix.Length - 1 - i] *= i / (float)fadeOut;

        float peak = 0;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (r.normalize is { } db && peak > 0)
        {
            float scale = Decibels.ToLinear(Math.Min(db, 0)) / peak;
            if (db <= Decibels.Silence) scale = 0;
            for (int i = 0; i < mix.Length; i++) mix[i] *= scale;
        }
        else if (peak > 1f)
        {
            Log.Warning($"Sound '{r.file}' peaks at {peak:0.##} and is clipped; lower its gains or set 'normalize'");
            for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        }
    }
}
