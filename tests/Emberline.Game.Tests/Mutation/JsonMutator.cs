/*
 * Damages a text using choices drawn from the caller's Random, so the same text and seed give the
 * same result. One call in ten goes to MutateText, which edits raw characters and may leave text
 * that no longer parses; the others change the parsed tree and write it back as JSON. Each round
 * collects the tree's nodes and gives one to MutateNode, which edits objects and filled arrays in
 * place and swaps other nodes through NewValue and Replace. Adding or reordering a random draw
 * changes the case that a seed stands for.
 */
using System.Text.Json.Nodes;

namespace Emberline.Game.Tests.Mutation;

/// <summary>
/// Damages JSON the ways a hand edit, a bad tool or a hostile file would: numbers at and past
/// every edge, a value of another kind, a member gone or unknown, a list grown long, a string
/// changed, the text cut or given a stray character. Driven by one seed, so a case is replayed
/// from its number.
/// </summary>
public static class JsonMutator
{
    /// <summary>
    /// These are doubles, so long.MaxValue is rounded up to 2^63, one past the range of a long, and
    /// int.MaxValue stays exact.
    /// </summary>
    private static readonly double[] EdgeNumbers =
    [
        0, -1, 1, 0.5, 1e-30, 1e-4, 1e30, -1e30, 3.4e38, 64, 65, 400, 401, 1e6,
        int.MaxValue, int.MinValue, 4294967296, long.MaxValue, 9.3e18,
    ];

    private static readonly string[] EdgeStrings = ["", "../gameplay", "/etc/passwd", "#zzz", "S", "E", "#", ".", "B", "nosuch", "meadow-1", "ÿ\u0000", new string('x', 5000)];

    /// <summary>The text with one to three mutations made by <paramref name="random"/>.</summary>
    public static string Mutate(string text, Random random)
    {
        if (random.Next(10) == 0)
        {
            return MutateText(text, random);
        }
        // Comments and trailing commas are accepted on input, but the rewritten text holds
        // neither.
        var root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Parse returns null for the JSON text "null", which has no node to change.
        if (root is null)
        {
            return text;
        }
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            // The list is rebuilt each round because the last mutation may have detached or added
            // nodes; a change to a detached node would not reach the output.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            MutateNode(nodes[random.Next(nodes.Count)], random);
        }
        return root.ToJsonString();
    }

    private static string MutateText(string text, Random random)
    {
        // The position may equal the length, so a cut can keep everything and an insert can
        // append. Removal moves it back to the last character and needs a text that isn't empty.
        // Inserted characters are printable ASCII, 32 to 126.
        var at = random.Next(text.Length + 1);
        return random.Next(3) switch
        {
            0 => text[..at],
            1 => text.Insert(at, ((char)random.Next(32, 127)).ToString()),
            _ => text.Remove(Math.Min(at, text.Length - 1), 1),
        };
    }

    /// <summary>
    /// Lists a node before its children. A JSON null is a null reference here, so it can't be
    /// picked itself, though its parent can.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                {
                    if (child is not null)
                    {
                        Collect(child, into);
                    }
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                    {
                        Collect(child, into);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// An empty object gains an unknown member, since there is none to remove. An empty array
    /// matches no case and is replaced like a scalar. A filled array loses an element one time in
    /// three; otherwise it gets 1 or 2 to 299 copies of one element.
    /// </summary>
    private static void MutateNode(JsonNode node, Random random)
    {
        switch (node)
        {
            case JsonObject o when random.Next(2) == 0 && o.Count > 0:
                o.Remove(o.ElementAt(random.Next(o.Count)).Key);
                return;
            case JsonObject o:
                o["unknownMember" + random.Next(10)] = 1;
                return;
            case JsonArray a when a.Count > 0 && random.Next(3) == 0:
                a.RemoveAt(random.Next(a.Count));
                return;
            case JsonArray a when a.Count > 0:
                var copy = a[random.Next(a.Count)]?.DeepClone();
                var times = random.Next(2) == 0 ? 1 : random.Next(2, 300);
                for (var i = 0; i < times; i++)
                {
                    // A node can have only one parent, so each added element needs its own clone.
                    a.Add(copy?.DeepClone());
                }
                return;
        }
        Replace(node, NewValue(node, random));
    }

    /// <summary>
    /// One draw of ten picks the kind of change: 0 gives null, 1 a boolean or an empty container,
    /// and 2 to 7 a variation on a number or string. Everything else ends at the last line, so a
    /// number becomes an edge string two times in ten.
    /// </summary>
    private static JsonNode? NewValue(JsonNode node, Random random)
    {
        var kind = node.GetValueKind();
        var r = random.Next(10);
        if (r == 0)
        {
            return null;
        }
        if (r == 1)
        {
            return random.Next(3) switch { 0 => JsonValue.Create(true), 1 => new JsonArray(), _ => new JsonObject() };
        }
        if (kind == System.Text.Json.JsonValueKind.Number && r < 8)
        {
            // The second branch shifts the present value by up to six decimal places: 8 with
            // exponent 2 becomes 800. Invariant parsing matches JSON's decimal point.
            return random.Next(2) == 0
                ? JsonValue.Create(EdgeNumbers[random.Next(EdgeNumbers.Length)])
                : JsonValue.Create(double.Parse(node.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture) * Math.Pow(10, random.Next(-6, 7)));
        }
        if (kind == System.Text.Json.JsonValueKind.String && r < 8)
        {
            var text = node.ToString();
            if (text.Length > 0 && random.Next(2) == 0)
            {
                var chars = text.ToCharArray();
                // The drawn character may equal the old one, in which case the string stays as it
                // was.
                chars[random.Next(chars.Length)] = "SE#.B?"[random.Next(6)];
                return JsonValue.Create(new string(chars));
            }
            return JsonValue.Create(EdgeStrings[random.Next(EdgeStrings.Length)]);
        }
        return JsonValue.Create(EdgeStrings[random.Next(EdgeStrings.Length)]);
    }

    /// <summary>
    /// The new value goes in through the parent. A root has no parent, so neither case matches and
    /// the tree is left unchanged.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = value;
                break;
        }
    }
}
