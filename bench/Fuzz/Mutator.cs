/*
 * Turns a seed text into a broken or unusual variant by one to four random edits. Mutate picks for
 * each edit between MutateJson, which changes one node of the parsed tree, and MutateText, which
 * changes characters; the JSON path falls back to characters when there is no tree to edit.
 * RandomText builds an input without a seed. Every choice comes from the one Random passed in, so
 * the same generator state and arguments give the same text, and adding or reordering draws
 * changes all later inputs.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace EpochArena.Fuzz;

/// <summary>
/// Makes inputs from seed texts: character edits anywhere, and for JSON seeds edits of one node
/// (replaced, removed, nulled, duplicated), with values that have broken loaders before.
/// </summary>
internal sealed class Mutator(Random random)
{
    /// <summary>
    /// Written as raw JSON source, so a string value carries its own quotes. MutateText pastes
    /// these as they stand, valid or not.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "null", "[]", "{}", "[null]", "\"\"", "0", "-1", "2147483647", "-2147483648", "2e9", "1e39", "-1e39", "NaN",
        "\"NaN\"", "\"#-12345\"", "\"#GGGGGG\"", "\"99\"", "\"?\"", "\"#x\"", "\"\\ud800\"", "\"\\udc00x\"", "true", "\"true\"",
        "\" \"", "\"..\\/..\\/x\"", "[[[[[[[[[[]]]]]]]]]]", "\"\\u200B1\\u2060\"", "9223372036854775807", "0.0000001",
    ];

    /// <summary>
    /// Used for seeds that are not JSON; the commas and line breaks among them change how the text
    /// around them splits.
    /// </summary>
    private static readonly string[] Cells =
    [
        "", "abc", "-1", "0", "2147483647", "-2147483648", "99999999999", "1e39", "NaN", "Infinity", "1.5", " ", "\u00A0", "\ud800",
        "HitImpact", "DuringAttack", "Explosion", "None", ",", ",,,,", "\n", "\r\n",
    ];

    private const string JsonCharacters = "{}[]\",:0123456789-.e\n\r ";

    /// <summary>
    /// Each edit works on the result of the last one. A JSON seed gets a tree edit two times in
    /// three, otherwise a character edit that may leave text the next tree edit cannot parse.
    /// </summary>
    public string Mutate(string seed, bool json)
    {
        var text = seed;
        var edits = 1 + random.Next(4);
        for (var i = 0; i < edits; i++)
            text = json && random.Next(3) > 0 ? MutateJson(text) : MutateText(text, json);
        return text;
    }

    /// <summary>
    /// The length runs from 0 to maxLength inclusive. Of ten characters, on average one is a
    /// surrogate half, one comes from U+2000 to U+206F, three are printable ASCII and five are JSON
    /// punctuation, digits or spacing.
    /// </summary>
    public string RandomText(int maxLength)
    {
        var length = random.Next(maxLength + 1);
        var builder = new StringBuilder(length);
        for (var i = 0; i < length; i++)
            builder.Append(random.Next(10) switch
            {
                0 => (char)random.Next(0xD800, 0xE000),
                1 => (char)random.Next(0x2000, 0x2070),
                < 5 => (char)random.Next(32, 127),
                _ => JsonCharacters[random.Next(JsonCharacters.Length)],
            });
        return builder.ToString();
    }

    private string MutateText(string text, bool json)
    {
        // Empty text has no position to edit, and random.Next(0) would give index 0, past its end.
        if (text.Length == 0) return Pick(json ? Tokens : Cells);
        var at = random.Next(text.Length);
        // Clipped to what is left: at position 95 of 100 the span is at most 5, so Remove and
        // Substring stay in range.
        var span = Math.Min(text.Length - at, 1 + random.Next(16));
        return random.Next(6) switch
        {
            0 => text.Remove(at, span),
            1 => text.Insert(at, Pick(json ? Tokens : Cells)),
            2 => text.Insert(at, text.Substring(at, span)),
            3 => text[..at] + (char)random.Next(1, 0x3000) + text[(at + 1)..],
            4 => ReplaceNumber(text, at),
            _ => text[..at] + Pick(json ? Tokens : Cells) + text[(at + span)..],
        };
    }

    /// <summary>The number at or after <paramref name="at"/> becomes a boundary value.</summary>
    private string ReplaceNumber(string text, int at)
    {
        // In "a=12.5,b" from position 0, start stops at 2 and end at 6, so only "12.5" is
        // replaced. A position inside a number replaces just its tail, a minus sign before it
        // stays, and text with no digit ahead comes back unchanged.
        var start = at;
        while (start < text.Length && !char.IsAsciiDigit(text[start])) start++;
        if (start >= text.Length) return text;
        var end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E')) end++;
        var value = Pick(["0", "-1", "2147483647", "2000000000", "99999999", "1e39", "-0", "4000000", "10000000"]);
        return text[..start] + value + text[end..];
    }

    /// <summary>A text that is no JSON tree (any more) gets a character edit instead.</summary>
    private string MutateJson(string text)
    {
        try
        {
            return MutateTree(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return MutateText(text, json: true);
        }
    }

    private string MutateTree(string text)
    {
        // Comments and trailing commas are accepted but not written back. Nesting deeper than 64
        // throws JsonException, which sends the text to a character edit.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        // The JSON text "null" parses to a C# null, which has no node to pick.
        if (root == null) return MutateText(text, json: true);
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        var parent = target.Parent;
        // One time in four another part of the same document is copied in, giving a value of the
        // wrong shape for its place. It must be a clone because a JsonNode can have only one
        // parent. The token "null" yields a C# null, which the setters store as JSON null.
        var replacement = random.Next(4) == 0 && nodes.Count > 1 ? nodes[random.Next(nodes.Count)].DeepClone() : Node(Pick(Tokens));
        switch (parent)
        {
            case JsonObject obj:
                var name = target.GetPropertyName();
                if (random.Next(5) == 0) obj.Remove(name);
                else obj[name] = replacement;
                break;
            case JsonArray array:
                var index = target.GetElementIndex();
                switch (random.Next(4))
                {
                    case 0: array.RemoveAt(index); break;
                    case 1: array.Insert(index, replacement); break;
                    // Adds between 1 and 50 copies at the end of the array, each a separate clone
                    // because of the single-parent rule.
                    case 2: for (var i = 0; i < 1 + random.Next(50); i++) array.Add(target.DeepClone()); break;
                    default: array[index] = replacement; break;
                }
                break;
            default:
                // Only the root has no parent, so here the replacement becomes the whole document.
                return replacement?.ToJsonString() ?? "null";
        }
        return root.ToJsonString();
    }

    /// <summary>The token as a node; one that is no JSON ("NaN") goes in as a string.</summary>
    private static JsonNode? Node(string token)
    {
        try
        {
            return JsonNode.Parse(token);
        }
        catch (JsonException)
        {
            return JsonValue.Create(token);
        }
    }

    /// <summary>
    /// Lists the node itself before its descendants, so the list is never empty. JSON nulls appear
    /// as C# nulls and are skipped, so they are never picked as the target.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject obj)
            foreach (var (_, child) in obj)
                if (child != null) Collect(child, into);
        if (node is JsonArray array)
            foreach (var child in array)
                if (child != null) Collect(child, into);
    }

    private string Pick(string[] values) => values[random.Next(values.Length)];
}
