/*
 * Turns the YAML text of a recipe into a checked SoundRecipe, whose layers hold the written layers
 * first and then one layer per note. Parse drives it all: ReadLayer builds layers and instruments,
 * and ReadNote copies an instrument for each note. The small readers below them throw at a
 * mistake, and a Try around each part, layer or note turns that into an entry in the shared
 * problem list, so reading goes on. Parse throws that list at several checkpoints, since later
 * checks need layers that passed the earlier ones.
 */
using YamlDotNet.RepresentationModel;

namespace Platform;

/// <summary>
/// Reads a sound recipe ("sounds/*.yaml"):
/// <code>
/// duration: 0.6            # seconds; by default until the last layer has faded
/// normalize: -1            # peak level in dBFS (optional)
/// loop: false              # fold the tail back onto the start for a seamless loop
/// crossfade: 1.5           # loops: run held layers on this long and blend that into the start
/// seed: 3                  # noise seed
/// layers:
///   - wave: sine           # sine | square | saw | triangle | white | pink | brown
///     frequency: 90        # Hz, or note: A2 (or a MIDI number)
///     sweep: { to: 45, time: 0.12, curve: exponential }    # or ratio: 0.5, or semitones: -12
///     vibrato: { rate: 5, depth: 0.2 }                     # depth in semitones
///     jitter: { amount: 0.4, rate: 15 }                    # random pitch wobble
///     pulseWidth: 0.5      # square only
///     voices: 3            # detuned copies...
///     detune: 12           # ...spread over this many cents
///     envelope: { attack: 0.002, decay: 0.15, sustain: 0, release: 0.05 }
///     gain: 0.8
///     start: 0             # seconds into the sound
///     length: 0.3          # held seconds before the release
///     filters: [ { type: lowpass, cutoff: 900, resonance: 1.5, sweep: { to: 200 } } ]
///     tremolo: { rate: 6, depth: 0.4 }
///     distortion: { drive: 3, mix: 0.6 }                   # or just: distortion: 3
///     repeat: { every: 0.9, count: 4 }                     # count left out: until the end
/// </code>
/// A music recipe adds <c>tempo</c> (beats per minute; note times then count in beats), <c>instruments</c>
/// (named layers without pitch) and <c>notes</c>: <c>[at, note, length, instrument]</c> or
/// <c>{ at, note, length, instrument, velocity }</c>. Every mistake is an error naming the file and line.
/// </summary>
public static class SoundRecipeFile
{
    /// <summary>
    /// Limit in Hz for written pitches, filter cutoffs and a sweep's 'to'. Pitches from notes need
    /// no such check: the highest, MIDI 127, is about 12544 Hz.
    /// </summary>
    private const float MaxFrequency = 20000f;

    /// <summary>More layers (notes included) than this in one recipe is a mistake, not a sound.</summary>
    public const int MaxLayers = 2_000;

    /// <summary>Reads a whole recipe; every problem of the file is in the one exception thrown.</summary>
    public static SoundRecipe Parse(string text, string file)
    {
        // Shared by the root map and the layer maps, so a mistake in one place does not hide those
        // in others.
        var problems = new DataFileProblems(file);
        var root = new YamlMap(YamlData.ParseRoot(text, file), file, "the recipe", problems);
        float? duration = root.OptionalFloat("duration");
        if (duration is { } d && (d <= 0 || d > SoundRecipe.MaxDuration))
        {
            root.Report("duration", $"duration must be above 0 and at most {SoundRecipe.MaxDuration} seconds");
            // Cleared so the crossfade check below does not compare with a bad value. The reported
            // problem makes Parse throw before null could be taken to mean "until the last layer
            // has faded".
            duration = null;
        }

        var layers = new List<SynthLayer>();
        // Set when a layer or note failed to read, so that an empty list is not also blamed on
        // missing 'layers' or 'notes'.
        bool brokenLayer = false;
        if (root.Get("layers") is { } ls && List(ls, "layers", problems) is { } layerNodes)
            foreach (var node in layerNodes)
                problems.Try(() => layers.Add(ReadLayer(node, problems, instrument: false)), () => brokenLayer = true);

        // Seconds per beat. Without a tempo it stays 1, so note times are plain seconds; tempo 120
        // gives 0.5, and a note at 4 then starts 2 seconds in.
        float beat = 1f;
        if (root.OptionalFloat("tempo") is { } tempo)
        {
            if (tempo <= 0) root.Report("tempo", "tempo must be above 0");
            else beat = 60f / tempo;
        }
        var instruments = new Dictionary<string, SynthLayer>(StringComparer.Ordinal);
        // Names of instruments whose reading threw. Notes that use them are passed over quietly,
        // so one bad instrument does not bring an error for each of its notes.
        var brokenInstruments = new HashSet<string>(StringComparer.Ordinal);
        if (root.Get("instruments") is { } ins && problems.Try<YamlMappingNode?>(() => YamlData.Mapping(ins, file, "instruments"), null) is { } insMap)
            foreach (var (k, v) in insMap.Children)
                problems.Try(() =>
                {
                    var name = YamlData.Scalar(k, file, "an instrument name");
                    // Entered before the read and removed after it: if ReadLayer throws in
                    // between, the name stays in the set.
                    brokenInstruments.Add(name);
                    // The mapping key replaces any 'name' inside the instrument, so messages about
                    // its notes show the name they refer to.
                    instruments[name] = ReadLayer(v, problems, instrument: true) with { name = name };
                    brokenInstruments.Remove(name);
                });
        if (root.Get("notes") is { } ns)
        {
            // Broken instruments count as present here. If all of them failed, the notes are still
            // read, and ReadNote lets them through without further errors.
            if (instruments.Count == 0 && brokenInstruments.Count == 0) problems.Add(ns, "notes need 'instruments' to play them");
            else if (List(ns, "notes", problems) is { } noteNodes)
                foreach (var node in noteNodes)
                    problems.Try(() => layers.Add(ReadNote(node, file, instruments, brokenInstruments, beat)), () => brokenLayer = true);
        }
        else if (instruments.Count > 0)
        {
            root.Report("instruments", "instruments are only played by 'notes'");
        }
        // Reached by an empty 'layers' list, for example. Any earlier problem may itself be the
        // reason that nothing was read, so this one is then held back.
        if (layers.Count == 0 && !brokenLayer && !problems.Any) problems.Add(root.Node, "a recipe needs 'layers' or 'notes'");

        // Built before the checkpoint because reading the remaining keys can add problems of its
        // own; the object is returned only if none are left.
        var recipe = new SoundRecipe
        {
            name = root.String("name") ?? ContentFiles.BaseName(file),
            file = file,
            duration = duration,
            layers = layers,
            gain = NonNegative(root, "gain", 1f),
            normalize = root.OptionalFloat("normalize"),
            loop = root.Bool("loop", false),
            crossfade = NonNegative(root, "crossfade", 0f),
            seed = root.Int("seed", 1),
            fadeIn = NonNegative(root, "fadeIn", 0f),
            fadeOut = root.Has("fadeOut") ? NonNegative(root, "fadeOut", 0f) : null,
        };
        root.Done();
        if (recipe.normalize is > 0) root.Report("normalize", "normalize is a peak level in dBFS, at most 0");
        if (recipe.crossfade > 0 && !recipe.loop) root.Report("crossfade", "crossfade joins the end of a loop to its start, so it needs 'loop: true'");
        // Half the duration is also where the renderer caps the blend: a 4 second loop takes at
        // most 2 seconds. Without a written duration this check is skipped and only that cap
        // applies.
        if (recipe.crossfade > 0 && duration is { } dd && recipe.crossfade > dd / 2) root.Report("crossfade", "crossfade may be at most half the duration");
        // List bounds 'layers' and 'notes' separately, so together they could still reach twice
        // the limit.
        if (layers.Count > MaxLayers) problems.Add(root.Node, $"the recipe plays {layers.Count} layers and notes; at most {MaxLayers} are allowed");
        // First checkpoint. From here on every layer was read without a problem, and its position
        // in the list matches its order in the file.
        problems.ThrowIfAny();

        // Without a written duration the layers alone decide where the sound ends, so each needs
        // an end of its own: a finite gate and, if it repeats, a count.
        if (duration is null)
        {
            for (int i = 0; i < layers.Count; i++)
            {
                var l = layers[i];
                if (l.GateLength(null) is null)
                    problems.Add(root.Node, $"layer {i + 1}{Label(l)} is held to the end, so the recipe needs 'duration' (or the layer a 'length')");
                else if (l.repeat is { count: null })
                    problems.Add(root.Node, $"layer {i + 1}{Label(l)} repeats to the end, so the recipe needs 'duration' (or the repeat a 'count')");
            }
            // NaturalEnd takes a missing gate as 0 and a missing count as 1, so it may only run
            // once such layers have been turned away.
            problems.ThrowIfAny();
            // SoundSynthesizer.Duration would cut the sound at the maximum without a word;
            // measuring the uncapped end makes that an error instead.
            if (NaturalEnd(layers) is var end && end > SoundRecipe.MaxDuration)
                problems.Add(root.Node, $"the layers run on to {end:0.###} seconds, yet a sound lasts at most {SoundRecipe.MaxDuration}; give 'duration' or shorten them");
        }
        // A written duration is above 0 by now, so this catches layers that start at 0 with
        // neither held time nor release.
        if (!problems.Any && recipe.ResolvedDuration() <= 0) problems.Add(root.Node, "the sound would last no time at all");
        // Render refuses the same recipes by the same count; checking here makes it an error of
        // loading. The line is 0 because the weight comes from all layers together.
        if (!problems.Any && SoundSynthesizer.Work(recipe) > SoundSynthesizer.MaxWork) problems.Add(0, SoundSynthesizer.TooHeavy);
        problems.ThrowIfAny();
        return recipe;
    }

    /// <summary>Where the last layer has faded, uncapped.</summary>
    private static double NaturalEnd(List<SynthLayer> layers)
    {
        double end = 0;
        foreach (var l in layers)
        {
            int count = l.repeat?.count ?? 1;
            // The last onset plus held time plus release: start 0, every 0.9, count 4, length 0.3
            // and release 0.05 end at 2.7 + 0.35 = 3.05 seconds. Double keeps huge values from
            // overflowing. Duration in SoundSynthesizer uses the same formula, so change both
            // together.
            end = Math.Max(end, (double)l.start + (count - 1) * (double)(l.repeat?.every ?? 0) + (l.GateLength(null) ?? 0) + l.envelope.release);
        }
        return end;
    }

    /// <summary>
    /// The entries of a list, or null when the node is no sequence or holds too many. Either way
    /// the problem is noted, so callers just skip the list; the size is checked before any entry is
    /// read.
    /// </summary>
    private static IList<YamlNode>? List(YamlNode node, string what, DataFileProblems problems)
    {
        var list = problems.Try<YamlSequenceNode?>(() => YamlData.Sequence(node, problems.File, what), null);
        if (list is null) return null;
        if (list.Children.Count <= MaxLayers) return list.Children;
        problems.Add(list, $"{what} holds {list.Children.Count} entries; at most {MaxLayers} are allowed");
        return null;
    }

    /// <summary>
    /// Follows the layer number in a message, as in "layer 3 ('bass')". Notes count on after the
    /// layers, so with two layers the first note is layer 3, and the instrument's name helps to
    /// find it.
    /// </summary>
    private static string Label(SynthLayer l) => l.name == "" ? "" : $" ('{l.name}')";

    /// <summary>
    /// Reads a layer, or an instrument, which must not set a pitch. Most mistakes are only reported
    /// and a default is used, so a returned layer does not mean a valid one: callers must look at
    /// the problem list. Mistakes that throw outside a Try here reach the caller's Try.
    /// </summary>
    private static SynthLayer ReadLayer(YamlNode node, DataFileProblems problems, bool instrument)
    {
        string file = problems.File;
        var m = new YamlMap(node, file, instrument ? "an instrument" : "a layer", problems);
        m.Allow("name", "wave", "frequency", "note", "pulseWidth", "voices", "detune", "sweep", "vibrato", "jitter", "envelope",
            "gain", "start", "length", "filters", "tremolo", "distortion", "repeat");
        var wave = ReadWave(m);
        bool noise = wave is Waveform.WhiteNoise or Waveform.PinkNoise or Waveform.BrownNoise;
        // Each pitch key gets its own message, so white noise with 'voices' and 'detune' yields
        // two.
        if (noise)
            foreach (var pitchKey in new[] { "frequency", "note", "sweep", "vibrato", "jitter", "pulseWidth", "voices", "detune" })
                if (m.Has(pitchKey)) m.Report(pitchKey, $"noise has no pitch, so '{pitchKey}' means nothing here (shape it with filters)");

        // Kept when the pitch is absent or wrong. An instrument's value is replaced by each note's
        // pitch, and noise is rendered without it.
        float frequency = 440f;
        if (m.Has("frequency") && m.Has("note")) m.Report("note", "give 'frequency' or 'note', not both");
        if (instrument && (m.Has("frequency") || m.Has("note"))) m.Report(m.Has("note") ? "note" : "frequency", "an instrument takes its pitch from each note");
        if (m.Get("frequency") is { } fn) frequency = problems.Try(() => Frequency(YamlData.Float(fn, file, "frequency"), file, fn), frequency);
        else if (m.Get("note") is { } nn) frequency = problems.Try(() => NoteFrequency(nn, file), frequency);
        else if (!noise && !instrument && !m.Misspelt("frequency") && !m.Misspelt("note")) m.Report(null, "a tone needs 'frequency' or 'note'");

        // Reads one optional block under its own Try, so a bad 'vibrato' does not stop 'filters'
        // from being checked. Null means absent or failed; the envelope and filters then get
        // defaults.
        T? Part<T>(string key, Func<YamlNode, T> read) where T : class =>
            m.Get(key) is { } n ? problems.Try<T?>(() => read(n), null) : null;

        // A missing 'length' stays null, which differs from a written 0. ToArray makes the filters
        // be read inside their Try; a lazy Select would throw later, outside it. The first bad
        // filter drops the whole chain.
        var layer = new SynthLayer
        {
            name = m.String("name", ""),
            wave = wave,
            frequency = frequency,
            pulseWidth = m.Float("pulseWidth", 0.5f),
            voices = m.Int("voices", 1),
            detune = m.Float("detune", 0),
            sweep = Part("sweep", n => ReadSweep(n, file)),
            vibrato = Part("vibrato", n => ReadModulation(n, file, "vibrato", maxDepth: 24)),
            jitter = Part("jitter", n => ReadJitter(n, file)),
            envelope = Part("envelope", n => ReadEnvelope(n, file)) ?? new Envelope(),
            gain = NonNegative(m, "gain", 1f),
            start = NonNegative(m, "start", 0f),
            length = m.Has("length") ? NonNegative(m, "length", 0f) : null,
            filters = Part("filters", n => YamlData.Sequence(n, file, "filters").Children.Select(f => ReadFilter(f, file)).ToArray()) ?? Array.Empty<FilterSpec>(),
            tremolo = Part("tremolo", n => ReadModulation(n, file, "tremolo", maxDepth: 1)),
            distortion = Part("distortion", n => ReadDistortion(n, file)),
            repeat = Part("repeat", n => ReadRepeat(n, file)),
        };
        if (layer.pulseWidth is <= 0 or >= 1) m.Report("pulseWidth", "pulseWidth lies between 0 and 1");
        if (layer.voices is < 1 or > 16) m.Report("voices", "voices must be 1 to 16");
        // Detune is the full spread, centred on the pitch: 12 cents over 3 voices gives -6, 0 and
        // +6.
        if (layer.detune is < 0 or > 1200) m.Report("detune", "detune lies between 0 and 1200 cents");
        m.Done();
        return layer;
    }

    private static Waveform ReadWave(YamlMap m)
    {
        if (m.Required("wave") is not { } node) return Waveform.Sine;
        return YamlData.Scalar(node, m.File, "wave") switch
        {
            "sine" => Waveform.Sine,
            "square" or "pulse" => Waveform.Square,
            "saw" or "sawtooth" => Waveform.Saw,
            "triangle" => Waveform.Triangle,
            "noise" or "white" => Waveform.WhiteNoise,
            "pink" => Waveform.PinkNoise,
            "brown" => Waveform.BrownNoise,
            var other => Unknown(other),
        };

        // A switch arm has to be an expression, and this case must both report and return. Going
        // on as a sine lets the rest of the layer be checked.
        Waveform Unknown(string other)
        {
            m.Report("wave", $"unknown wave '{other}' (sine, square, saw, triangle, white, pink or brown)");
            return Waveform.Sine;
        }
    }

    /// <summary>
    /// Makes a layer from an instrument and one note. Mistakes are thrown to the Try that Parse
    /// puts around each note, so a note reports only its first one.
    /// </summary>
    private static SynthLayer ReadNote(YamlNode node, string file, Dictionary<string, SynthLayer> instruments, HashSet<string> broken, float beat)
    {
        YamlNode atNode, noteNode, lengthNode;
        YamlNode? instrumentNode = null, velocityNode = null;
        if (node is YamlSequenceNode seq)
        {
            // The short form has no place for velocity, which then counts as 1.
            if (seq.Children.Count is < 3 or > 4) throw YamlData.Error(file, node, "a note is [at, note, length] or [at, note, length, instrument]");
            (atNode, noteNode, lengthNode) = (seq.Children[0], seq.Children[1], seq.Children[2]);
            if (seq.Children.Count == 4) instrumentNode = seq.Children[3];
        }
        else
        {
            var m = new YamlMap(node, file, "a note");
            atNode = m.Require("at");
            noteNode = m.Require("note");
            lengthNode = m.Require("length");
            instrumentNode = m.Get("instrument");
            velocityNode = m.Get("velocity");
            m.Done();
        }
        // A note without a name takes the only instrument. If one is usable and another is broken,
        // the note must still name one, since it could mean either. If none is usable, an empty
        // layer is returned; the noted problems keep it from being rendered.
        SynthLayer instrument;
        if (instrumentNode is not null)
        {
            var name = YamlData.Scalar(instrumentNode, file, "instrument");
            if (broken.Contains(name)) return new SynthLayer(); // its own problem is noted already
            instrument = instruments.GetValueOrDefault(name) ?? throw YamlData.Error(file, instrumentNode, $"no instrument '{name}'");
        }
        else if (instruments.Count == 1 && broken.Count == 0) instrument = instruments.Values.First();
        else if (instruments.Count == 0) return new SynthLayer();
        else throw YamlData.Error(file, node, "with several instruments each note names one");

        float at = YamlData.Float(atNode, file, "at");
        float length = YamlData.Float(lengthNode, file, "length");
        if (at < 0) throw YamlData.Error(file, atNode, "a note cannot start before 0");
        if (length <= 0) throw YamlData.Error(file, lengthNode, "a note's length must be above 0");
        float velocity = velocityNode is null ? 1f : YamlData.Float(velocityNode, file, "velocity");
        if (velocity < 0) throw YamlData.Error(file, velocityNode!, "velocity must not be negative");
        // Only the note's own times count in beats; the instrument's start stays in seconds. At
        // tempo 120, [4, A2, 1] on an instrument with start 0.1 begins at 0.1 + 4 * 0.5 = 2.1
        // seconds, is held for 0.5 and sounds at 110 Hz.
        return instrument with
        {
            frequency = NoteFrequency(noteNode, file),
            start = instrument.start + at * beat,
            length = length * beat,
            gain = instrument.gain * velocity,
        };
    }

    /// <summary>
    /// A bare number is a MIDI number, not Hz: 57 gives 220 Hz, 69.5 lies between two keys, and 440
    /// is refused as out of range.
    /// </summary>
    private static float NoteFrequency(YamlNode node, string file)
    {
        var text = YamlData.Scalar(node, file, "note");
        if (!NoteNames.TryParseMidi(text, out var midi)) throw YamlData.Error(file, node, $"'{text}' is not a note (A4, C#3, Eb2 or a MIDI number)");
        return NoteNames.MidiToFrequency(midi);
    }

    /// <summary>
    /// Returns the value unchanged or throws. The pattern also refuses NaN, which compares false
    /// with everything.
    /// </summary>
    private static float Frequency(float f, string file, YamlNode node) =>
        f is > 0 and <= MaxFrequency ? f : throw YamlData.Error(file, node, $"frequency must be above 0 and at most {MaxFrequency} Hz");

    /// <summary>
    /// Serves both a layer's pitch and a filter's cutoff. The target is either absolute ('to') or
    /// relative ('ratio'). A missing time stays null, and the renderer then sweeps over the held
    /// time, or over attack plus decay if nothing is held.
    /// </summary>
    private static Sweep ReadSweep(YamlNode node, string file)
    {
        var m = new YamlMap(node, file, "a sweep");
        float? to = m.OptionalFloat("to");
        float? ratio = m.OptionalFloat("ratio");
        if (m.OptionalFloat("semitones") is { } semis)
        {
            // Must come before the next assignment, which would overwrite a written ratio.
            // Semitones become a ratio: -12 gives 0.5.
            if (ratio is not null) throw m.Error("semitones", "give 'ratio' or 'semitones', not both");
            ratio = MathF.Pow(2f, semis / 12f);
        }
        // The two null tests are equal when both targets are missing and when both are given, so
        // this one comparison refuses both cases.
        if ((to is null) == (ratio is null)) throw YamlData.Error(file, node, "a sweep needs one of 'to', 'ratio' or 'semitones'");
        // Called only for its range check; the result is not needed.
        if (to is { } t) Frequency(t, file, node);
        if (ratio is <= 0) throw m.Error("ratio", "ratio must be above 0");
        float? time = m.OptionalFloat("time");
        // The renderer divides the elapsed time by this value.
        if (time is <= 0) throw m.Error("time", "a sweep's time must be above 0");
        var curve = m.Enum("curve", SweepCurve.Exponential);
        m.Done();
        return new Sweep(to, ratio, time, curve);
    }

    /// <summary>
    /// The limit depends on the use. Vibrato depth is in semitones; tremolo depth is the share of
    /// level lost at the lowest point, so 0.4 dips to 0.6 and 1 to silence, while more would turn
    /// the signal negative.
    /// </summary>
    private static Modulation ReadModulation(YamlNode node, string file, string what, float maxDepth)
    {
        var m = new YamlMap(node, file, what);
        float rate = m.Float("rate", 5f), depth = m.Float("depth", 0.2f);
        if (rate <= 0) throw m.Error("rate", $"{what} rate must be above 0");
        if (depth < 0 || depth > maxDepth) throw m.Error("depth", $"{what} depth lies between 0 and {maxDepth}");
        m.Done();
        return new Modulation(rate, depth);
    }

    /// <summary>
    /// The rate is how many new random targets the pitch glides to per second, so 10 picks one
    /// every 0.1 seconds; the amount scales them in semitones.
    /// </summary>
    private static Jitter ReadJitter(YamlNode node, string file)
    {
        var m = new YamlMap(node, file, "jitter");
        float amount = m.Float("amount", 0.3f), rate = m.Float("rate", 10f);
        if (rate <= 0) throw m.Error("rate", "jitter rate must be above 0");
        if (amount is < 0 or > 24) throw m.Error("amount", "jitter amount lies between 0 and 24 semitones");
        m.Done();
        return new Jitter(amount, rate);
    }

    private static Envelope ReadEnvelope(YamlNode node, string file)
    {
        var m = new YamlMap(node, file, "an envelope");
        // Times may be 0: no attack starts at full level, and no release stops the sound when the
        // held time ends. Sustain is a level, so it gets its own range check below.
        var e = new Envelope(NonNegative(m, "attack", 0.005f), NonNegative(m, "decay", 0.1f), m.Float("sustain", 1f), NonNegative(m, "release", 0.05f));
        if (e.sustain is < 0 or > 1) throw m.Error("sustain", "sustain is a level between 0 and 1");
        m.Done();
        return e;
    }

    /// <summary>
    /// Filters run in the order they are written, each working on the output of the one before.
    /// </summary>
    private static FilterSpec ReadFilter(YamlNode node, string file)
    {
        var m = new YamlMap(node, file, "a filter");
        var typeNode = m.Require("type");
        var type = YamlData.Scalar(typeNode, file, "type") switch
        {
            "lowpass" => FilterType.Lowpass,
            "highpass" => FilterType.Highpass,
            "bandpass" => FilterType.Bandpass,
            var other => throw YamlData.Error(file, typeNode, $"unknown filter type '{other}' (lowpass, highpass or bandpass)"),
        };
        var cutoffNode = m.Require("cutoff");
        // Cutoffs share the pitch limit, which lies below 22050 Hz, half the sample rate.
        float cutoff = Frequency(YamlData.Float(cutoffNode, file, "cutoff"), file, cutoffNode);
        float q = m.Float("resonance", 0.707f);
        if (q is <= 0 or > 40) throw m.Error("resonance", "resonance must be above 0 and at most 40");
        var sweep = m.Get("sweep") is { } sw ? ReadSweep(sw, file) : null;
        m.Done();
        return new FilterSpec(type, cutoff, q, sweep);
    }

    private static Distortion ReadDistortion(YamlNode node, string file)
    {
        // The short form 'distortion: 3' gives only the drive and leaves the mix to the default of
        // Distortion.
        if (node is YamlScalarNode) return new Distortion(Positive(YamlData.Float(node, file, "distortion"), file, node, "drive"));
        var m = new YamlMap(node, file, "distortion");
        var driveNode = m.Require("drive");
        // The renderer divides by tanh(drive), which is 0 for a drive of 0.
        float drive = Positive(YamlData.Float(driveNode, file, "drive"), file, driveNode, "drive");
        float mix = m.Float("mix", 1f);
        if (mix is < 0 or > 1) throw m.Error("mix", "mix lies between 0 and 1");
        m.Done();
        return new Distortion(drive, mix);
    }

    private static RepeatPattern ReadRepeat(YamlNode node, string file)
    {
        var m = new YamlMap(node, file, "a repeat");
        var everyNode = m.Require("every");
        float every = Positive(YamlData.Float(everyNode, file, "every"), file, everyNode, "every");
        // Null, not 1, when the count is left out: the layer then repeats until the end, and Parse
        // insists on a duration. With 3 seconds and every 0.9 that makes four onsets, at 0, 0.9,
        // 1.8 and 2.7. The range check below lets null pass.
        int? count = m.Has("count") ? m.Int("count", 1) : null;
        if (count is < 1 or > 10000) throw m.Error("count", "count must be 1 to 10000");
        m.Done();
        return new RepeatPattern(every, count);
    }

    /// <summary>
    /// Reports a bad value and carries on with the fallback, so the other keys of the map are still
    /// checked. Written as v &gt;= 0 so that NaN is reported too.
    /// </summary>
    private static float NonNegative(YamlMap m, string key, float fallback)
    {
        float v = m.Float(key, fallback);
        if (v >= 0) return v;
        m.Report(key, $"'{key}' must not be negative");
        return fallback;
    }

    /// <summary>
    /// Throws where NonNegative reports, so the caller's block ends at once. NaN fails the
    /// comparison as well.
    /// </summary>
    private static float Positive(float v, string file, YamlNode node, string what) =>
        v > 0 ? v : throw YamlData.Error(file, node, $"'{what}' must be above 0");
}
