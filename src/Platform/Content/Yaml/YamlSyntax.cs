using YamlDotNet.Core;

namespace Platform;

/// <summary>
/// What is wrong with a YAML file that does not parse, said the way an author fixes it, with the line the parser
/// stopped at. The parser's own words ("While scanning a plain scalar value, found invalid mapping.") speak of its
/// insides; some broken files even end it with an exception that says nothing at all.
/// </summary>
public static class YamlSyntax
{
    /// <summary>Whether the parser failed on the text (rather than the reader on what it found).</summary>
    public static bool IsParseFailure(Exception e) => e is YamlException or InvalidOperationException or ArgumentException;

    /// <summary>The 1-based line the parser stopped at, or <paramref name="fallback"/> when it did not say.</summary>
    public static int Line(Exception e, int fallback = 0) =>
        e is YamlException y && y.Start.Line > 0 ? (int)Math.Min(y.Start.Line, int.MaxValue) : fallback;

    /// <summary>"syntax error: " and what is wrong, in an author's words.</summary>
    public static string Describe(Exception e) => "syntax error: " + Problem(e);

    private static string Problem(Exception e)
    {
        var m = e.Message;
        bool Has(string part) => m.Contains(part, StringComparison.Ordinal);
        if (e is not YamlException)
            return "a '[' or '{' is still open where a quote begins; close the list or map, or put the whole text in quotes";
        if (Has("found invalid mapping"))
            return "a ':' where this line's value should go on (a value with ': ' in it needs quotes), or the line is indented more than the one above";
        if (Has("did not find expected key") || Has("did not find expected <document start>"))
            return "the indentation does not match the lines above (keys of one map start in the same column)";
        if (Has("did not find expected '-' indicator"))
            return "list items ('- ...') and keys are mixed at the same indentation";
        if (Has("did not find expected ',' or '}'"))
            return "a '{' is not closed with '}', or two entries in it lack a ',' between them";
        if (Has("did not find expected ',' or ']'"))
            return "a '[' is not closed with ']', or two items in it lack a ',' between them";
        if (Has("did not find expected node content"))
            return "a value is missing where one must come (the file may end too early, or a '[', '{' or '-' has nothing after it)";
        if (Has("quoted scalar") && Has("end of stream"))
            return "a quoted text is not closed (a \" or ' is missing at its end)";
        if (Has("unknown escape character"))
            return "an unknown escape after '\\' in a \"double-quoted\" text (write '\\\\' for a backslash, or use 'single quotes')";
        if (Has("cannot start any token"))
            return "a value starts with a character YAML keeps for itself ('@', '`', '%'); put the value in quotes";
        if (Has("mapping values are not allowed") || Has("block mapping"))
            return "this line does not fit the map around it; check its indentation and that it has a 'key: value' form";
        if (Has("tab"))
            return "a tab in the indentation; indent with spaces";
        return "the file is not valid YAML here (" + FirstLine(m) + ")";
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        return (nl < 0 ? message : message[..nl]).Trim();
    }
}
