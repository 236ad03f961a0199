/*
 * Turns the parser's flat stream of events into a tree, with a stack of open containers in place
 * of recursion. Read drives the loop: scalars go straight to Add, which hangs them on the
 * innermost open container, while mappings and sequences go through Open, which checks the depth,
 * adds them to their parent and then makes them the innermost. A map on the stack also carries the
 * key that still waits for its value. Mistakes in content are added to the error list and reading
 * goes on, so one pass can report several; a non-null tree therefore does not mean the file had no
 * errors.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Platform;

/// <summary>
/// Reads a content file into a tree of <see cref="YNode"/>s, iteratively, so that a hostile file cannot overflow
/// the stack or keep the parser busy: nesting past <see cref="MaxDepth"/> and files past <see cref="MaxLength"/>
/// characters are refused. Aliases are refused too (they would let a small file expand without bound).
/// Syntax errors end the read with one error at the place the parser stopped.
/// </summary>
internal static class YamlTreeReader
{
    public const int MaxDepth = 256;
    public const int MaxLength = 8 * 1024 * 1024;

    // Stands in for a key that was not a plain value; its entry is dropped (the error is already reported).
    private static readonly YScalar BadKey = new("", true, 0, 0);

    /// <summary>
    /// Null comes back with an error for an oversized text, too deep nesting or a syntax error, but
    /// without one for a text that holds no nodes.
    /// </summary>
    public static YNode? Read(string text, string file, ContentErrors errors)
    {
        if (text.Length > MaxLength)
        {
            errors.Add(file, 0, $"file is larger than {MaxLength / (1024 * 1024)} MB");
            return null;
        }
        var parser = new Parser(new StringReader(text));
        var stack = new Stack<(YNode node, YScalar? pendingKey)>();
        YNode? root = null;
        int documents = 0;
        // Start of the last event received, the fallback line for parser exceptions that carry no
        // position.
        Mark last = Mark.Empty;
        try
        {
            while (parser.MoveNext())
            {
                var ev = parser.Current!;
                last = ev.Start;
                switch (ev)
                {
                    case DocumentStart:
                        if (++documents > 1)
                        {
                            errors.Add(file, Line(ev.Start), "a content file holds one document");
                            return root;
                        }
                        break;
                    case AnchorAlias alias:
                        errors.Add(file, Line(ev.Start), $"alias '*{alias.Value}' is not supported in content files");
                        // The placeholder fills the alias's slot, so keys and values after it in
                        // the same map still pair up.
                        Add(stack, new YScalar("", true, Line(ev.Start), Col(ev.Start)), ref root, errors, file);
                        break;
                    case Scalar s:
                        CheckTag(s, file, errors);
                        bool quoted = s.Style != ScalarStyle.Plain || (!s.Tag.IsEmpty && !s.Tag.IsNonSpecific && s.Tag.Value == "tag:yaml.org,2002:str");
                        Add(stack, new YScalar(s.Value, quoted, Line(ev.Start), Col(ev.Start)), ref root, errors, file);
                        break;
                    case MappingStart m:
                        CheckTag(m, file, errors);
                        if (!Open(stack, new YMap(Line(ev.Start), Col(ev.Start)), ref root, errors, file)) return null;
                        break;
                    case SequenceStart q:
                        CheckTag(q, file, errors);
                        if (!Open(stack, new YSeq(Line(ev.Start), Col(ev.Start)), ref root, errors, file)) return null;
                        break;
                    case MappingEnd:
                    case SequenceEnd:
                        // A key still pending at the end means an odd number of nodes. With ":
                        // text" then "b: 1" the parser gives text, b, 1: text is paired with b,
                        // and 1 is left over.
                        if (stack.Pop() is (YMap, { } dangling) && !ReferenceEquals(dangling, BadKey))
                            errors.Add(file, dangling.Line, YamlLimits.MissingKey);
                        break;
                }
            }
        }
        catch (Exception e) when (YamlSyntax.IsParseFailure(e))
        {
            errors.Add(file, YamlSyntax.Line(e, Line(last)), YamlSyntax.Describe(e));
            return null;
        }
        return root;
    }

    private static bool Open(Stack<(YNode, YScalar?)> stack, YNode container, ref YNode? root, ContentErrors errors, string file)
    {
        if (stack.Count >= MaxDepth)
        {
            errors.Add(file, container.Line, $"nesting deeper than {MaxDepth} levels");
            return false;
        }
        // Add must run before the push, or the container would be added to itself. It is attached
        // while empty and filled later through the same reference.
        Add(stack, container, ref root, errors, file);
        stack.Push((container, null));
        return true;
    }

    private static void Add(Stack<(YNode node, YScalar? pendingKey)> stack, YNode node, ref YNode? root, ContentErrors errors, string file)
    {
        if (stack.Count == 0)
        {
            root ??= node;
            return;
        }
        // Tuples on the stack are copies, so the parent is popped and pushed back with its new key
        // state.
        var (parent, key) = stack.Pop();
        switch (parent)
        {
            case YSeq seq:
                seq.Items.Add(node);
                stack.Push((parent, null));
                break;
            case YMap map when key is null:
                if (node is YScalar k)
                {
                    stack.Push((parent, k));
                }
                else
                {
                    errors.Add(file, node.Line, "a key must be a plain name, not " + node.Kind);
                    stack.Push((parent, BadKey));
                }
                break;
            case YMap map:
                // Compared by reference, since a file may hold a genuine empty key. For a bad or
                // duplicate key the value is dropped, and the first entry stays.
                if (!ReferenceEquals(key, BadKey))
                {
                    if (map.Get(key!.Value) is not null) errors.Add(file, key.Line, $"duplicate key '{key.Value}'");
                    else map.Entries.Add(new(key, node));
                }
                stack.Push((parent, null));
                break;
        }
    }

    private static void CheckTag(NodeEvent ev, string file, ContentErrors errors)
    {
        if (ev.Tag.IsEmpty || ev.Tag.IsNonSpecific) return;
        if (ev.Tag.Value is "tag:yaml.org,2002:str" or "tag:yaml.org,2002:map" or "tag:yaml.org,2002:seq") return;
        errors.Add(file, Line(ev.Start), $"tag '{ev.Tag.Value}' is not supported in content files");
    }

    private static int Line(Mark m) => (int)Math.Min(m.Line, int.MaxValue);

    private static int Col(Mark m) => (int)Math.Min(m.Column, int.MaxValue);

}
