namespace Platform;

/// <summary>
/// Texts of the current language by term. The language is the preference "Language" (default "en"); switching it
/// raises <see cref="LanguageChanged"/> so every shown text can update at once.
/// A term the current language lacks falls back to the English text (with a warning once); a term no table has is
/// "no translation": <see cref="TryGet"/> gives false, <see cref="Get"/> gives the term itself (so the gap is
/// visible on screen) and warns once. An empty text is a translation like any other.
/// </summary>
public sealed class Localization
{
    public const string LanguageKey = "Language";
    public const string DefaultLanguage = "en";
    private const string NameTerm = "language.name";

    private readonly IPreferenceStore _prefs;
    private readonly HashSet<(string language, string term)> _warned = new();

    public Localization(LocalizationTables tables, IPreferenceStore prefs)
    {
        Tables = tables;
        _prefs = prefs;
        var stored = prefs.GetString(LanguageKey, DefaultLanguage);
        Language = stored;
        if (tables.Languages.Count > 0 && !tables.HasLanguage(stored))
        {
            Language = tables.HasLanguage(DefaultLanguage) ? DefaultLanguage : tables.Languages[0];
            Log.Warning($"Language '{stored}' has no table; using '{Language}'");
        }
    }

    /// <summary>
    /// The current world's localization, loaded from the world's "loc" content folder on first use (with no
    /// content root there are no tables and every text is its term).
    /// </summary>
    public static Localization Current
    {
        get
        {
            var world = World.Current;
            var loc = world.GetService<Localization>();
            if (loc is not null) return loc;
            var tables = world.ContentRoot is { } root
                ? LocalizationTables.LoadFolder(Path.Combine(root, "loc"), "content/loc")
                : new LocalizationTables();
            loc = new Localization(tables, world.Prefs);
            world.SetService(loc);
            return loc;
        }
    }

    public LocalizationTables Tables { get; }

    public string Language { get; private set; }

    /// <summary>The languages that have a table, in name order.</summary>
    public IReadOnlyList<string> Languages => Tables.Languages;

    /// <summary>Raised with the new language after it became current.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Makes <paramref name="language"/> current and stores it; false (and nothing changes) when it has no table.</summary>
    public bool SetLanguage(string language)
    {
        if (!Tables.HasLanguage(language))
        {
            Log.Warning($"Language '{language}' has no table; staying with '{Language}'");
            return false;
        }
        if (language == Language) return true;
        Language = language;
        _prefs.SetString(LanguageKey, language);
        if (LanguageChanged is null) return true;
        // one broken text must not keep the others in the old language
        foreach (var handler in LanguageChanged.GetInvocationList())
        {
            try
            {
                ((Action<string>)handler)(language);
            }
            catch (Exception e)
            {
                Log.Error($"A LanguageChanged handler threw while switching to '{language}': {e}");
            }
        }
        return true;
    }

    /// <summary>
    /// The text of <paramref name="term"/> in the current language (or in English when the current language lacks
    /// it); false for an empty term and for a term no table has. Logs nothing for a missing term: callers probe
    /// optional texts with it.
    /// </summary>
    public bool TryGet(string? term, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(term)) return false;
        if (Tables.TryGet(Language, term, out text)) return true;
        if (Language != DefaultLanguage && Tables.TryGet(DefaultLanguage, term, out text))
        {
            WarnOnce(term, $"Term '{term}' has no '{Language}' text; showing the '{DefaultLanguage}' one");
            return true;
        }
        return false;
    }

    /// <summary>The text of <paramref name="term"/> with its <c>{name}</c> parameters filled; the term itself when it has no translation.</summary>
    public string Get(string? term, params ReadOnlySpan<(string name, object? value)> args)
    {
        if (string.IsNullOrEmpty(term)) return "";
        if (TryGet(term, out var text)) return TextFormat.Fill(text, args);
        WarnOnce(term, $"Missing localization term '{term}' in '{Language}'");
        return term;
    }

    /// <summary>A language's own name for itself (its term "language.name"), or its code.</summary>
    public string DisplayName(string language) =>
        Tables.TryGet(language, NameTerm, out var name) && name.Length > 0 ? name : language;

    private void WarnOnce(string term, string message)
    {
        if (_warned.Add((Language, term))) Log.Warning(message);
    }
}
