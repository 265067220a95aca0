/*
 * Finds the code-carrying members of C# text and measures their lines without a parser. Scan first
 * has BlankCommentsAndLiterals turn comments and literals into spaces, so that the braces and
 * semicolons left are real ones and line numbers still match. It then walks the text once,
 * gathering a header until '{', ';' or '}' and asking Classify what that header opens or ends. A
 * member's body is skipped by counting braces, while types and initialisers go on a stack.
 * StripAttributes and NameOf supply the first line and the name that are reported.
 */
using System.Text;

namespace Emberline.Engine.Tests.Codebase;

/// <summary>One member of a type with a body, and the lines it takes from its first token to its end.</summary>
public readonly record struct MemberLength(string File, int Line, string Name, int Lines);

/// <summary>
/// Measures the members of C# source that carry code: methods, constructors, operators and
/// accessor blocks, each with everything nested in it (accessors, lambdas, local functions).
/// Fields are not members here, so a data table written as a field initialiser is never
/// measured. It reads the text with comments and literals blanked and follows the braces; that
/// is enough for this codebase's formatting and needs no compiler.
/// </summary>
public static class MethodLengthScanner
{
    /// <summary>
    /// Any of these words ahead of the first parenthesis makes a block a container to look into. A
    /// constraint such as "where T : class" on a method comes after the parenthesis and so does not
    /// count.
    /// </summary>
    private static readonly string[] TypeKeywords = ["class", "struct", "interface", "enum", "record", "namespace"];

    public static List<MemberLength> Scan(string file, string source)
    {
        var code = BlankCommentsAndLiterals(source);
        var result = new List<MemberLength>();
        // Holds the open types and initialisers around the current position. Members are not
        // pushed; memberDepth follows them instead.
        var blocks = new Stack<BlockKind>();
        var header = new StringBuilder();
        var headerLine = -1;
        var line = 1;
        var memberDepth = 0;
        var member = (Line: 0, Name: "");
        for (var i = 0; i < code.Length; i++)
        {
            var c = code[i];
            if (c == '\n')
            {
                line++;
            }
            if (memberDepth > 0)
            {
                memberDepth += c == '{' ? 1 : c == '}' ? -1 : 0;
                if (memberDepth == 0)
                {
                    result.Add(new MemberLength(file, member.Line, member.Name, line - member.Line + 1));
                    header.Clear();
                    headerLine = -1;
                }
                continue;
            }
            if (blocks.Count > 0 && blocks.Peek() == BlockKind.Other)
            {
                // Inside an initialiser at type level: its braces belong to the field's header.
                if (c == '{')
                {
                    blocks.Push(BlockKind.Other);
                }
                else if (c == '}')
                {
                    blocks.Pop();
                }
                continue;
            }
            switch (c)
            {
                case '{':
                    var text = StripAttributes(header.ToString(), ref headerLine, line);
                    var kind = Classify(text, endsWithBody: true);
                    if (kind == BlockKind.Member)
                    {
                        member = (headerLine, NameOf(text));
                        memberDepth = 1;
                    }
                    else
                    {
                        // An initialiser keeps its header, so that the ';' after it is still
                        // judged with the field's '=' in view. A type clears it, because its first
                        // member starts a new header.
                        blocks.Push(kind);
                        if (kind == BlockKind.Type)
                        {
                            header.Clear();
                            headerLine = -1;
                        }
                    }
                    break;
                // A ';' here ends a field, a using directive, a file-scoped namespace or an
                // expression-bodied member; of these the last alone is recorded.
                case ';':
                    var statement = StripAttributes(header.ToString(), ref headerLine, line);
                    if (Classify(statement, endsWithBody: false) == BlockKind.Member)
                    {
                        result.Add(new MemberLength(file, headerLine, NameOf(statement), line - headerLine + 1));
                    }
                    header.Clear();
                    headerLine = -1;
                    break;
                case '}':
                    // An unmatched '}' must not pop an empty stack, which would throw.
                    if (blocks.Count > 0)
                    {
                        blocks.Pop();
                    }
                    header.Clear();
                    headerLine = -1;
                    break;
                default:
                    if (!char.IsWhiteSpace(c) && headerLine < 0)
                    {
                        headerLine = line;
                    }
                    // Line breaks are appended as well, because StripAttributes counts them to
                    // find the member's first line.
                    header.Append(c);
                    break;
            }
        }
        return result;
    }

    private enum BlockKind
    {
        Type,
        Member,
        Other,
    }

    /// <summary>
    /// Decides from the header alone, in order: a type keyword wins, then the positions of '=',
    /// '=&gt;' and '(' separate members from initialisers. With endsWithBody false, "int X =&gt; 1"
    /// is a member, whereas "Func&lt;int&gt; F = () =&gt; 1" is not, since its '=' comes before the
    /// arrow.
    /// </summary>
    private static BlockKind Classify(string header, bool endsWithBody)
    {
        var paren = header.IndexOf('(', StringComparison.Ordinal);
        var beforeParen = paren < 0 ? header : header[..paren];
        foreach (var word in beforeParen.Split([' ', '\t', '\r', '\n', '<', '>', ',', ':'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (Array.IndexOf(TypeKeywords, word) >= 0)
            {
                return BlockKind.Type;
            }
        }
        var assignment = AssignmentIndex(header);
        var arrow = header.IndexOf("=>", StringComparison.Ordinal);
        if (!endsWithBody)
        {
            // A statement at type level carries code only as an expression body.
            return arrow >= 0 && (assignment < 0 || assignment > arrow) ? BlockKind.Member : BlockKind.Other;
        }
        // Nothing is left when the brace stands inside an attribute, as in [InlineData(new[] { 1
        // })], because the unfinished attribute has been stripped.
        if (header.Trim().Length == 0)
        {
            return BlockKind.Other;
        }
        // An '=' ahead of both '(' and '=>' marks a field initialiser. In "void M(int a = 1)" it
        // follows the parenthesis, so the block is a member.
        return assignment >= 0 && (paren < 0 || assignment < paren) && (arrow < 0 || assignment < arrow) ? BlockKind.Other : BlockKind.Member;
    }

    // The first '=' that assigns (not part of =>, ==, !=, <=, >=), or -1.
    private static int AssignmentIndex(string header)
    {
        for (var i = 0; i < header.Length; i++)
        {
            if (header[i] != '=')
            {
                continue;
            }
            var next = i + 1 < header.Length ? header[i + 1] : ' ';
            var previous = i > 0 ? header[i - 1] : ' ';
            // Steps over the second character too, so that the last '=' of "operator ==" is not
            // taken for an assignment.
            if (next == '>' || next == '=')
            {
                i++;
                continue;
            }
            if (previous is '!' or '<' or '>' or '=')
            {
                continue;
            }
            return i;
        }
        return -1;
    }

    // Leading attribute lists are not part of the member; its first line is the one after them.
    private static string StripAttributes(string header, ref int headerLine, int currentLine)
    {
        var text = header.TrimStart();
        var skippedLines = 0;
        while (text.StartsWith('['))
        {
            // Brackets are counted because an attribute may contain its own, as in typeof(int[]).
            var depth = 0;
            var end = 0;
            for (; end < text.Length; end++)
            {
                depth += text[end] == '[' ? 1 : text[end] == ']' ? -1 : 0;
                if (depth == 0)
                {
                    break;
                }
            }
            // If the list is still open where the header ends, end equals the text's length, and
            // the limit keeps the slice within range.
            var attribute = text[..Math.Min(text.Length, end + 1)];
            var rest = text[attribute.Length..];
            skippedLines += attribute.Count(ch => ch == '\n') + rest.TakeWhile(char.IsWhiteSpace).Count(ch => ch == '\n');
            text = rest.TrimStart();
        }
        // A header of nothing but white space has set no line, so the current one stands in.
        if (headerLine < 0)
        {
            headerLine = currentLine;
        }
        headerLine += skippedLines;
        return text;
    }

    /// <summary>
    /// Takes the last word before the parameter list, or before the arrow if there is none: "public
    /// int Frames =&gt; x" gives Frames, and "bool operator ==(A a, A b)" gives ==.
    /// </summary>
    private static string NameOf(string header)
    {
        var paren = header.IndexOf('(', StringComparison.Ordinal);
        var arrow = header.IndexOf("=>", StringComparison.Ordinal);
        var end = paren >= 0 ? paren : arrow >= 0 ? arrow : header.Length;
        var words = header[..end].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 0 ? "?" : words[^1];
    }

    /// <summary>The source with comments, strings and character literals turned into spaces, line breaks kept.</summary>
    public static string BlankCommentsAndLiterals(string source)
    {
        var output = new StringBuilder(source.Length);
        var i = 0;
        BlankCode(source, ref i, output, untilBrace: false);
        return output.ToString();
    }

    // Copies code, blanking what is not code; inside an interpolation hole it stops at the hole's closing brace.
    private static void BlankCode(string s, ref int i, StringBuilder output, bool untilBrace)
    {
        // Counts braces opened within an interpolation hole, so that one closing an object
        // initialiser there does not end the hole.
        var depth = 0;
        while (i < s.Length)
        {
            var c = s[i];
            var next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // Stops before the line break, which is then copied as ordinary code.
                while (i < s.Length && s[i] != '\n')
                {
                    output.Append(' ');
                    i++;
                }
                continue;
            }
            if (c == '/' && next == '*')
            {
                var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                // A comment that is never closed runs to the end of the text.
                end = end < 0 ? s.Length : end + 2;
                Blank(s, i, end, output);
                i = end;
                continue;
            }
            if (c == '\'')
            {
                var end = i + 1;
                while (end < s.Length && s[end] != '\'' && s[end] != '\n')
                {
                    // A backslash takes the next character with it, so '\'' is read as one
                    // literal. The search also stops at a line break, which keeps a stray quote
                    // from blanking further lines.
                    end += s[end] == '\\' ? 2 : 1;
                }
                end = Math.Min(s.Length, end + 1);
                Blank(s, i, end, output);
                i = end;
                continue;
            }
            if (c == '"' || ((c == '$' || c == '@') && (next == '"' || next == '$' || next == '@')))
            {
                BlankString(s, ref i, output);
                continue;
            }
            if (untilBrace)
            {
                if (c == '{')
                {
                    depth++;
                }
                else if (c == '}')
                {
                    if (depth == 0)
                    {
                        return;
                    }
                    depth--;
                }
            }
            output.Append(c);
            i++;
        }
    }

    private static void BlankString(string s, ref int i, StringBuilder output)
    {
        var start = i;
        var interpolated = false;
        var verbatim = false;
        while (s[i] is '$' or '@')
        {
            interpolated |= s[i] == '$';
            verbatim |= s[i] == '@';
            i++;
        }
        var quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"')
        {
            quotes++;
        }
        var raw = quotes >= 3;
        if (!raw)
        {
            // Two quotes in a row are an empty string: one opens it and the loop below meets the
            // other as its end.
            quotes = 1;
        }
        i += quotes;
        Blank(s, start, i, output);
        while (i < s.Length)
        {
            var c = s[i];
            // A raw string ends at a run as long as the one that opened it, so shorter runs inside
            // are content.
            if (raw && string.CompareOrdinal(s, i, new string('"', quotes), 0, quotes) == 0)
            {
                Blank(s, i, i + quotes, output);
                i += quotes;
                return;
            }
            if (!raw && c == '"')
            {
                // In a verbatim string a doubled quote is one quote character, not the end.
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"')
                {
                    output.Append("  ");
                    i += 2;
                    continue;
                }
                output.Append(' ');
                i++;
                return;
            }
            if (!raw && !verbatim && c == '\\')
            {
                Blank(s, i, Math.Min(s.Length, i + 2), output);
                i += 2;
                continue;
            }
            if (interpolated && c == '{')
            {
                // A doubled brace is literal text in ordinary interpolated strings. In a raw
                // string with two '$' signs, {{x}} is instead read as a hole holding a balanced
                // pair of braces, which ends at the right place.
                if (i + 1 < s.Length && s[i + 1] == '{' && !raw)
                {
                    output.Append("  ");
                    i += 2;
                    continue;
                }
                // The hole is code: its braces balance, and its strings are blanked in turn.
                var hole = new StringBuilder();
                i++;
                // The recursion finds the hole's true end, since a string within it may hold
                // quotes or braces of its own. It stops on the closing brace without consuming it,
                // which is left to the step below.
                BlankCode(s, ref i, hole, untilBrace: true);
                output.Append(' ');
                // The hole's code is blanked as well: it belongs to the string, and its braces
                // must not reach Scan. Its line breaks stay to keep the count right.
                foreach (var h in hole.ToString())
                {
                    output.Append(h == '\n' ? '\n' : ' ');
                }
                if (i < s.Length)
                {
                    output.Append(' ');
                    i++;
                }
                continue;
            }
            output.Append(c == '\n' ? '\n' : ' ');
            i++;
        }
    }

    private static void Blank(string s, int from, int to, StringBuilder output)
    {
        // The limit matters when an escape or a closing run would reach past the end of the text.
        for (var k = from; k < Math.Min(to, s.Length); k++)
        {
            output.Append(s[k] == '\n' ? '\n' : ' ');
        }
    }
}
