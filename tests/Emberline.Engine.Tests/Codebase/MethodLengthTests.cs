using Xunit.Abstractions;

namespace Emberline.Engine.Tests.Codebase;

/// <summary>No method in the shipped code runs over 80 lines; the longest ten are printed either way.</summary>
public sealed class MethodLengthTests(ITestOutputHelper output)
{
    private const int MaxLines = 80;

    [Fact]
    public void No_method_in_src_runs_over_80_lines()
    {
        var members = ShippedSources.Read()
            .SelectMany(f => MethodLengthScanner.Scan(f.File, f.Text))
            .OrderByDescending(m => m.Lines)
            .ToList();
        Assert.NotEmpty(members);
        foreach (var m in members.Take(10))
        {
            output.WriteLine($"{m.Lines,4}  {m.File}:{m.Line}  {m.Name}");
        }
        var tooLong = members.Where(m => m.Lines > MaxLines).Select(m => $"{m.File}:{m.Line} {m.Name} ({m.Lines} lines)").ToList();
        Assert.True(tooLong.Count == 0, "Methods over " + MaxLines + " lines:\n" + string.Join('\n', tooLong));
    }

    public static TheoryData<string, string, int> Sources => new()
    {
        // A method's lambdas and local functions are part of it.
        { "class A {\n void M()\n {\n  Action a = () =>\n  {\n  };\n  int L() { return 1; }\n }\n}", "M", 7 },
        // An accessor block is measured as one member; attributes are not counted.
        { "class A {\n [Obsolete(\"x\")]\n int P\n {\n  get { return 1; }\n }\n}", "P", 4 },
        // Braces in strings, characters and comments are not code.
        { "class A {\n void M()\n {\n  var s = \"}\"; var c = '{'; // }\n  var t = $\"{s}}}{{\";\n }\n}", "M", 5 },
        // An expression body spans to its semicolon.
        { "class A {\n int M() =>\n  1 +\n  2;\n}", "M", 3 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Members_are_measured_from_their_first_line_to_their_end(string source, string name, int lines)
    {
        var member = Assert.Single(MethodLengthScanner.Scan("a.cs", source), m => m.Name == name);
        Assert.Equal(lines, member.Lines);
    }

    [Fact]
    public void A_data_table_in_a_field_initialiser_is_not_a_method()
    {
        var source = "class A {\n static readonly int[] T =\n {\n" + string.Concat(Enumerable.Repeat("  1,\n", 200)) + " };\n}";
        Assert.Empty(MethodLengthScanner.Scan("a.cs", source));
    }
}
