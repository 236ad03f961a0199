/*
 * Turns the command line into a set of plain values, or into one line saying why it was refused.
 * Parse makes an empty object and lets Read fill it: Read goes through the arguments once, each
 * case of its switch setting a property or returning a reason. Rules about which options go
 * together are checked after that loop, so the order of options on the line does not matter to
 * them. The setters are private, so an object that Parse hands out has passed these checks. Files,
 * folders and scene names are taken as text and not looked up here.
 */
using System.Globalization;
using Game.Tools;

namespace Game.App;

/// <summary>The game's command line, parsed into plain values so the rules can be tested without a window.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// This text is kept by hand and Read does not consult it, so a new option needs a case in the
    /// switch as well as an entry here. Defaults it names, such as seed 1 or a budget of 600
    /// seconds, are not filled in by this class: the property stays null and its reader has to
    /// supply them.
    /// </summary>
    public const string Usage = """
        Usage: Wychmoor [options]
          --data-dir DIR      where the store, logs and caches live (default: the user's data folder)
          --scene NAME        start in this scene instead of the first scene of the build
          --lang CODE         language of the texts (for example en, ru)
          --windowed WxH      open a window of this size, for example 1280x720
          --fullscreen        start in fullscreen
          --tilt-mouse        the mouse's left-right position also tilts the device (keys still do)
          --frames N          run N frames and exit
          --screenshot FILE   save the last frame as a PNG file
          --gallery-card N    in the puzzle gallery, open card N (a number from 1 or a puzzle name) after the first frames
          --gallery-solved    with --gallery-card: then play that puzzle to its solution through taps and drags
                              (with --screenshot and no --frames the game quits when the puzzle is open or solved)
          --check-content     check every content file, print each error with file and line, exit 1 if any
          --check-sounds      render every sound recipe, print its levels (peak, loudness, offset, onset, loop
                              seam) and every target it misses, exit 1 if any
          --check-png FILE    exit 0 when the PNG file shows more than one colour, 1 otherwise
          --playthrough FILE  play a scripted playthrough headless (no window) from the first scene of the build,
                              on the store of --data-dir (which must hold no game unless a second half is
                              played); prints every step and what it changed; exit 0 when every step held,
                              1 naming the step that failed, 2 when the file or the folder does not fit
          --playthrough-until N|restart   play only steps 1 to N, or the steps before the restart marker
          --playthrough-from N|restart|auto   play the restart marker's resume steps (for example Continue in
                              the menu), then step N to the end, or the steps after the marker; 'auto' goes on
                              after a run that stopped anywhere (killed, say): the script's 'continue' steps
                              (or New Game when no game is saved), then the steps the store shows not done yet
          --shots DIR         with --playthrough: play it in the window instead (same fixed clock, frames drawn as
                              fast as they come) and save what the screen shows after each step in DIR, as
                              001-tap-door.png, 002-...
          --playthrough-writes            also print every write to the store the moment it returns
          --check-overlays    with --playthrough (headless): also measure, in every state the run reaches, what
                              the subtitle line and the tutorial's panel cover of live colliders and clues; prints
                              the figures per state and exits 1 when a thing is hidden
          --monkey SECONDS    play random input headless (no window, fixed clock) for SECONDS of the game's clock
                              from the first scene of the build, on the store of --data-dir; prints every fault
                              found, the totals and the seed; exit 0 without a fault, 1 with one
          --seed N            with --monkey: the seed of the random input (default 1); the same seed plays the
                              same run again
          --memory            with --monkey: sample the heap and the live objects at every scene load, print
                              them, and count growth after the first round of scenes as a fault
          --dead-ends         search every state a player can reach from New Game (headless) and check that the
                              winning screen can be reached from each; prints the states, the moves and the time,
                              and for every dead end a playthrough script that plays into it (also saved in the
                              data folder's dead-ends/); exit 0 without one, 1 with one, 2 when the budget ran out
          --all               with --dead-ends: the whole game (the default), chapter by chapter when
                              content/chapters.yaml lists them: each chapter from the states in which the one
                              before entered it
          --chapter N         with --dead-ends: chapter N only (the chapters before it are searched for the
                              states it is entered in, and told in one line each)
          --scene NAME        with --dead-ends: only the moves in that scene, from it with an empty store;
                              leaving it counts as the way on
          --budget SECONDS    with --dead-ends: give up after this long (default 600)
          --jobs N            with --dead-ends: worker processes (default: the number of cores)
          --render-splash FILE  draw the preloader's backdrop into FILE (PNG), which a released build carries
                              beside its executable as splash.png for its first picture (build/release does this)
          --start-figures     start as a player does, print the time from launch to the first drawn frame and to
                              the menu taking a tap ("@ start.first_frame_ms 312"), then quit
          --help              show this text
        Keys: F11 or Alt+Enter toggles fullscreen; arrows or A/D tilt the device.
        """;

    /// <summary>
    /// For this and the other nullable properties null means the option was not given, which lets
    /// the rules at the end of Read tell an absent option from one with a value.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// Serves two uses: the scene to start in, and, together with DeadEnds, the one scene the
    /// search is kept to.
    /// </summary>
    public string? Scene { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// Set together with WindowHeight or not at all, so testing one of them for null is enough. A
    /// parsed size lies between 320x180 and 16384x16384.
    /// </summary>
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool TiltFollowsMouse { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool CheckContent { get; private set; }
    public bool CheckSounds { get; private set; }
    /// <summary>The puzzle gallery's card to open; the gallery is the start scene unless <see cref="Scene"/> names another.</summary>
    public string? GalleryCard { get; private set; }
    public bool GallerySolved { get; private set; }
    public string? CheckPng { get; private set; }
    public string? Playthrough { get; private set; }
    /// <summary>
    /// Starts as Whole rather than null; Read takes IsWhole to mean that neither
    /// '--playthrough-until' nor '--playthrough-from' has been seen.
    /// </summary>
    public PlaythroughPart PlaythroughPart { get; private set; } = PlaythroughPart.Whole;
    /// <summary>Folder of the screenshots of a playthrough played in the window; null plays it headless.</summary>
    public string? Shots { get; private set; }
    /// <summary>Print every write to the store the moment it returns, one JSON line each (for crash tests).</summary>
    public bool PlaythroughWrites { get; private set; }
    /// <summary>Measure what the overlays hide in every state of the playthrough.</summary>
    public bool CheckOverlays { get; private set; }
    /// <summary>
    /// Only a flag: parsing goes on after it, so '--help' followed by an unknown option is still
    /// refused.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>Seconds of the headless clock the monkey player plays.</summary>
    public double? Monkey { get; private set; }
    /// <summary>
    /// May be zero or negative. It is accepted only along with Monkey.
    /// </summary>
    public int? Seed { get; private set; }
    public bool Memory { get; private set; }
    public bool DeadEnds { get; private set; }
    /// <summary>
    /// True only when DeadEnds is true too. The search of the whole game is also the default, so
    /// false here does not by itself mean a narrower search.
    /// </summary>
    public bool DeadEndsAll { get; private set; }
    /// <summary>The one chapter the dead-end search tells (1 is the first).</summary>
    public int? Chapter { get; private set; }
    /// <summary>Seconds the dead-end search may take before it gives up.</summary>
    public double? Budget { get; private set; }
    public int? Jobs { get; private set; }
    /// <summary>A worker of a dead-end search, serving states on its input; the app folder whose content it plays.</summary>
    public string? DeadEndsWorker { get; private set; }
    /// <summary>Time the start to the first frame and to the interactive menu, print both and quit.</summary>
    public bool StartFigures { get; private set; }
    /// <summary>Where to draw the splash a released build carries.</summary>
    public string? RenderSplash { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        // The reason alone decides the outcome. After a failure the object may be half filled, and
        // it is dropped instead of being returned.
        error = o.Read(args);
        return error is null ? o : null;
    }

    /// <summary>
    /// Returns null when everything was accepted and the reason for the first problem otherwise. An
    /// option given twice keeps its last value, apart from the two that cut a playthrough.
    /// </summary>
    private string? Read(IReadOnlyList<string> args)
    {
        var o = this;

        // The index also moves inside Value, which steps over an argument it has used as a value
        // so that the loop does not read it again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--scene=Hall" into the option "--scene" and the value "Hall". The first '='
            // counts, so "--data-dir=a=b" keeps "a=b" as its value. An index above 2 asks for at
            // least one character of name after the dashes; "--=x" stays whole and ends up as an
            // unknown option, as does "-h=x" with its single dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gives the value after '=' or else the next argument, and null when there is none. It
            // can move the index, so a case must call it only once. A next argument starting with
            // "--" is taken for another option: "--scene --fullscreen" lacks a scene name, while
            // "--seed -5" works because of the single dash. A value that does start with two
            // dashes has to be written with '='. "--scene=" counts as missing.
            string? Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : null;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            // True when nothing was attached with '='. A separate word after a flag is not noticed
            // here: "--fullscreen=yes" is refused as taking no value, but in "--fullscreen yes"
            // the loop meets "yes" next and reports it as an unknown option.
            bool Flag()
            {
                return inline is null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.Help = true;
                    break;
                case "--check-content":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.CheckContent = true;
                    break;
                case "--check-sounds":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.CheckSounds = true;
                    break;
                case "--check-overlays":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.CheckOverlays = true;
                    break;
                case "--fullscreen":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.Fullscreen = true;
                    break;
                case "--tilt-mouse":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.TiltFollowsMouse = true;
                    break;
                case "--gallery-solved":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.GallerySolved = true;
                    break;
                case "--gallery-card":
                    // Assigns and tests in one step, as the other text options do. The card stays
                    // text because it may be a number or a puzzle name, and neither is checked
                    // here.
                    if ((o.GalleryCard = Value()) is null) return Missing(arg, "a card number or puzzle name");
                    break;
                case "--data-dir":
                    if ((o.DataDir = Value()) is null) return Missing(arg, "a folder");
                    break;
                case "--scene":
                    if ((o.Scene = Value()) is null) return Missing(arg, "a scene name");
                    break;
                case "--lang":
                    if ((o.Language = Value()) is null) return Missing(arg, "a language code");
                    break;
                case "--screenshot":
                    if ((o.Screenshot = Value()) is null) return Missing(arg, "a file name");
                    break;
                case "--check-png":
                    if ((o.CheckPng = Value()) is null) return Missing(arg, "a file name");
                    break;
                case "--playthrough":
                    if ((o.Playthrough = Value()) is null) return Missing(arg, "a playthrough file");
                    break;
                case "--shots":
                    if ((o.Shots = Value()) is null) return Missing(arg, "a folder");
                    break;
                case "--playthrough-writes":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.PlaythroughWrites = true;
                    break;
                // Both options write the same property, so the IsWhole test is what keeps a second
                // cut from replacing the first. It also refuses the same option given twice.
                case "--playthrough-until" or "--playthrough-from":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a step number or 'restart'");
                    if (!o.PlaythroughPart.IsWhole) return "'--playthrough-until' and '--playthrough-from' exclude each other";
                    // 'auto' has a meaning for '--playthrough-from' only, so it is dealt with
                    // before ParseCut; after '--playthrough-until' the word goes to ParseCut like
                    // other text.
                    if (arg == "--playthrough-from" && v == "auto")
                    {
                        o.PlaythroughPart = PlaythroughPart.Auto;
                        break;
                    }
                    // ParseCut reports a step number, the restart marker or a problem. The marker
                    // is passed on to Until and From as a null step, so the problem has to be
                    // ruled out first.
                    int? step = PlaythroughPart.ParseCut(v, out bool atMarker, out string? problem);
                    if (problem is not null) return $"'{arg}' needs {problem}";
                    o.PlaythroughPart = arg == "--playthrough-until" ? PlaythroughPart.Until(atMarker ? null : step) : PlaythroughPart.From(atMarker ? null : step);
                    break;
                }
                case "--memory":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.Memory = true;
                    break;
                case "--dead-ends":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.DeadEnds = true;
                    break;
                case "--all":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.DeadEndsAll = true;
                    break;
                // The braces are needed: the sections of a switch share one scope, and without
                // them this v would clash with the v of the other cases.
                case "--chapter":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a chapter number");
                    // NumberStyles.None admits digits only, so "+2", "-1" and " 2" fail in the
                    // parse. A number too large for an int fails there as well and gets the same
                    // message as one out of range, such as 0 or 100.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int chapter) || chapter < 1 || chapter > 99)
                        return $"'--chapter' needs a chapter number from 1 to 99, not '{v}'";
                    o.Chapter = chapter;
                    break;
                }
                // Left out of the usage text, since a dead-end search starts its workers with it.
                // The rules after the loop do not mention it either, so it is accepted without
                // '--dead-ends'.
                case "--dead-ends-worker":
                    if ((o.DeadEndsWorker = Value()) is null) return Missing(arg, "an app folder");
                    break;
                case "--budget":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a number of seconds");
                    // A decimal point is allowed but no sign, exponent or thousands separator:
                    // "1.5" passes, "-5", "1e3" and "1,5" do not. The invariant culture keeps the
                    // point a point whatever the system's language. The upper limit is 24 hours.
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || seconds <= 0 || seconds > 86400)
                        return $"'--budget' needs a number of seconds above 0 and at most 86400, not '{v}'";
                    o.Budget = seconds;
                    break;
                }
                case "--jobs":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a number of processes");
                    // Digits only, as for the chapter; 0 is refused because a search needs at
                    // least one worker process.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int jobs) || jobs < 1 || jobs > 256)
                        return $"'--jobs' needs a whole number from 1 to 256, not '{v}'";
                    o.Jobs = jobs;
                    break;
                }
                case "--render-splash":
                    if ((o.RenderSplash = Value()) is null) return Missing(arg, "a file name");
                    break;
                case "--start-figures":
                    if (!Flag()) return $"option '{arg}' takes no value";
                    o.StartFigures = true;
                    break;
                case "--monkey":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a number of seconds");
                    // The same form and limits as '--budget', but these seconds are counted on the
                    // game's clock and not on the wall's.
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || seconds <= 0 || seconds > 86400)
                        return $"'--monkey' needs a number of seconds above 0 and at most 86400, not '{v}'";
                    o.Monkey = seconds;
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a whole number");
                    // A leading sign is allowed here, unlike in the counts, so each int is a valid
                    // seed; only text that is no int is refused.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return $"'--seed' needs a whole number, not '{v}'";
                    o.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a number of frames");
                    // Zero is refused, so Frames is either null, for no limit given, or at least
                    // 1.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        return $"'--frames' needs a whole number of at least 1, not '{v}'";
                    }
                    o.Frames = n;
                    break;
                }
                case "--windowed":
                {
                    string? v = Value();
                    if (v is null) return Missing(arg, "a size such as 1280x720");
                    // One message covers both a malformed size and one out of range, because
                    // TryParseSize does not tell them apart.
                    if (!TryParseSize(v, out int w, out int h))
                    {
                        return $"'--windowed' needs a size such as 1280x720 (at least 320x180), not '{v}'";
                    }
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                default:
                    // Quotes the argument as it was typed, with its "=value" part, where arg has
                    // already lost it. The index still points at it because Value was not called
                    // on this path.
                    return $"unknown option '{args[i]}' (see --help)";
            }
        }
        // From here on the options are judged together. The first broken rule is the one reported,
        // so a line that breaks several shows them one at a time as it is corrected.
        if (o.GallerySolved && o.GalleryCard is null) return "'--gallery-solved' needs '--gallery-card'";
        if (o.Fullscreen && o.WindowWidth is not null) return "'--fullscreen' and '--windowed' exclude each other";
        if (o.PlaythroughWrites && o.Playthrough is null) return "'--playthrough-writes' goes with '--playthrough FILE'";
        if (o.Shots is not null && o.Playthrough is null) return "'--shots' goes with '--playthrough FILE'";
        // Needs a playthrough and no '--shots', as '--shots' would move the playthrough into a
        // window.
        if (o.CheckOverlays && (o.Playthrough is null || o.Shots is not null)) return "'--check-overlays' goes with '--playthrough FILE', headless";
        if (!o.PlaythroughPart.IsWhole && o.Playthrough is null) return "'--playthrough-until' and '--playthrough-from' go with '--playthrough FILE'";
        // One message serves both options, so giving either without '--monkey' names the two of
        // them.
        if ((o.Seed is not null || o.Memory) && o.Monkey is null) return "'--seed' and '--memory' go with '--monkey SECONDS'";
        // Comes before the two data folder rules: with both players given, the clash is reported
        // even if the folder is missing too.
        if (o.Monkey is not null && o.Playthrough is not null) return "'--monkey' and '--playthrough' exclude each other";
        // Asks only that a folder was named. Which folder it is, and whether it already holds a
        // game, is not examined here.
        if (o.Monkey is not null && o.DataDir is null) return "'--monkey' needs '--data-dir DIR': the monkey never plays on the player's own save";
        if (o.Playthrough is not null && o.DataDir is null) return "'--playthrough' needs '--data-dir DIR': a playthrough never plays on the player's own save";
        // '--scene' is not in this list because it is also valid without a search, as the start
        // scene.
        if ((o.DeadEndsAll || o.Budget is not null || o.Jobs is not null) && !o.DeadEnds) return "'--all', '--budget' and '--jobs' go with '--dead-ends'";
        if (o.Chapter is not null && !o.DeadEnds) return "'--chapter' goes with '--dead-ends'";
        // The rule for '--all' above has already made sure of DeadEnds, so at this point
        // DeadEndsAll and Scene decide alone.
        if (o.DeadEndsAll && o.DeadEnds && o.Scene is not null) return "'--all' and '--scene' exclude each other";
        // With the line above, this leaves at most one of '--all', '--chapter' and '--scene' to
        // say how far a search reaches.
        if (o.Chapter is not null && (o.DeadEndsAll || o.Scene is not null)) return "'--chapter' excludes '--all' and '--scene'";
        if (o.DeadEnds && (o.Playthrough is not null || o.Monkey is not null)) return "'--dead-ends' goes alone, without '--playthrough' or '--monkey'";
        return null;
    }

    /// <summary>
    /// Keeps the wording alike: for "--lang" and "a language code" it gives "'--lang' needs a
    /// language code".
    /// </summary>
    private static string Missing(string option, string what) => $"'{option}' needs {what}";

    /// <summary>
    /// Reads "1280x720" by cutting at the first x, here index 4, into "1280" and "720". Returns
    /// false for bad form or a size out of range; the out values may then hold a partial result, so
    /// callers must look at the return value first.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both a missing x, index -1, and one with no width before it, index 0.
        if (x <= 0) return false;
        const NumberStyles digits = NumberStyles.None;
        if (!int.TryParse(text.AsSpan(0, x), digits, CultureInfo.InvariantCulture, out width)) return false;
        // Takes everything after the first x, so "1280x720x2" fails on "720x2" and "1280x" on an
        // empty span.
        if (!int.TryParse(text.AsSpan(x + 1), digits, CultureInfo.InvariantCulture, out height)) return false;
        // Both ends are included: 320x180 passes, 319x180 does not. The lower limit is repeated in
        // the caller's message, which has to change with it.
        return width is >= 320 and <= 16384 && height is >= 180 and <= 16384;
    }
}
