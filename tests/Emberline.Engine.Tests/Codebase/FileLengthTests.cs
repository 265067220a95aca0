/*
 * Measures source files by counting newlines and finds partial types with a regular expression,
 * without compiling anything. The main test feeds ShippedSources.Read through LineCount and
 * LongPartialTypes and reports the offenders of both in one failure message. The theory runs the
 * same LongPartialTypes on made-up files from PartialOf, so the rule is tested apart from the real
 * code's size.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Emberline.Engine.Tests.Codebase;

/// <summary>
/// No file of the shipped code runs over 500 lines, nor a partial type over 500 lines counted
/// across all its files; the longest files are printed either way.
/// </summary>
public sealed partial class FileLengthTests(ITestOutputHelper output)
{
    private const int MaxLines = 500;

    [Fact]
    public void No_file_in_src_and_no_partial_type_runs_over_500_lines()
    {
        var files = ShippedSources.Read().Select(f => (f.File, f.Text, Lines: LineCount(f.Text))).ToList();
        // An empty list would pass the length check below, so finding no sources has to fail here.
        Assert.NotEmpty(files);
        foreach (var f in files.OrderByDescending(f => f.Lines).Take(10))
        {
            output.WriteLine($"{f.Lines,4}  {f.File}");
        }
        var tooLong = files.Where(f => f.Lines > MaxLines).Select(f => $"{f.File} ({f.Lines} lines)")
            .Concat(LongPartialTypes(files.Select(f => (f.File, f.Text))))
            .ToList();
        Assert.True(tooLong.Count == 0, "Over " + MaxLines + " lines:\n" + string.Join('\n', tooLong));
    }

    /// <summary>
    /// The limit itself is allowed: 250 + 250 = 500 passes and 501 does not.
    /// </summary>
    public static TheoryData<int, int, bool> Halves => new()
    {
        { 250, 250, false },
        { 250, 251, true },
    };

    [Theory]
    [MemberData(nameof(Halves))]
    public void A_partial_type_is_measured_over_all_its_files(int first, int second, bool tooLong)
    {
        var files = new[]
        {
            ("A.cs", PartialOf("namespace N;\npublic sealed partial class Grid", first)),
            ("A.Queries.cs", PartialOf("namespace N;\npublic partial class Grid", second)),
            // The same name in another namespace is another type.
            ("B.cs", PartialOf("namespace M;\ninternal partial class Grid", 400)),
        };
        // If M.Grid were counted with N.Grid, the 500-line case would total 900 and be reported.
        Assert.Equal(tooLong, LongPartialTypes(files).Any());
    }

    /// <summary>
    /// A file counts in full towards a partial type it declares, whatever else it holds. Types
    /// found in just one file are dropped, since the per-file limit covers them.
    /// </summary>
    private static IEnumerable<string> LongPartialTypes(IEnumerable<(string File, string Text)> files) =>
        files.SelectMany(f => PartialDeclaration().Matches(f.Text)
                .Select(m => (Type: Namespace(f.Text) + "." + m.Groups[1].Value, f.File, Lines: LineCount(f.Text))))
            .GroupBy(p => p.Type)
            .Where(g => g.Select(p => p.File).Distinct().Count() > 1 && g.Sum(p => p.Lines) > MaxLines)
            .Select(g => $"partial {g.Key} ({g.Sum(p => p.Lines)} lines in {string.Join(", ", g.Select(p => p.File))})");

    private static string Namespace(string text) => NamespaceDeclaration().Match(text) is { Success: true } m ? m.Groups[1].Value : "";

    /// <summary>
    /// A last line without a newline still counts: "a\nb" and "a\nb\n" both give 2.
    /// </summary>
    private static int LineCount(string text) => text.Length == 0 ? 0 : text.Count(c => c == '\n') + (text.EndsWith('\n') ? 0 : 1);

    /// <summary>
    /// The head must be two lines; with the two braces that makes four, hence lines - 4 body lines.
    /// Fewer than 4 makes Enumerable.Repeat throw.
    /// </summary>
    private static string PartialOf(string head, int lines) =>
        head + "\n{\n" + string.Concat(Enumerable.Repeat("    // body\n", lines - 4)) + "}\n";

    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|unsafe|readonly)\s+)*partial\s+(?:class|struct|record|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex PartialDeclaration();

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();
}
