/*
 * Checks how a loader's message, which is plain text, is turned back into the part, item or tile
 * of the section it speaks of, so that the editor can mark it there.
 */
namespace Emberline.Game.Tests.Editor;

public class SectionPlaceTests
{
    /// <summary>
    /// A value of -1 means the message names no such thing. Messages count rows from 1 at the top,
    /// while z counts from 0 at the bottom: of 8 rows, row 2 is z = 8 - 2 = 6 and row 8 is z = 0.
    /// Column 4 is x = 3.
    /// </summary>
    [Theory]
    [InlineData("sections/a.json: enemies[2].x is 70, expected a number from 0 to 64", SectionPart.Enemies, 2, -1, -1)]
    [InlineData("sections/a.json: enemies[0] puts enemies over a hole or off the ground, expected every enemy on a ground tile", SectionPart.Enemies, 0, -1, -1)]
    [InlineData("sections/a.json: enemies hold 500 enemies, expected at most 400", SectionPart.Enemies, -1, -1, -1)]
    [InlineData("sections/a.json: props[11].kind is \"tree\", expected a prop kind of gameplay.json", SectionPart.Props, 11, -1, -1)]
    [InlineData("sections/a.json: platforms[1] lies at (20, 3), outside the ground of 6 by 8 tiles", SectionPart.Platforms, 1, -1, -1)]
    [InlineData("sections/a.json: targets[0] stands over a hole or off the ground, expected a ground tile", SectionPart.Targets, 0, -1, -1)]
    [InlineData("sections/a.json: difficulty is 200, expected a whole number from 0 to 100", SectionPart.Difficulty, -1, -1, -1)]
    [InlineData("sections/a.json: ground row 2 column 4 is 'x', expected one of S E # . B", SectionPart.Ground, -1, 3, 6)]
    [InlineData("sections/a.json: ground row 8 has 5 tiles, expected 6", SectionPart.Ground, -1, -1, 0)]
    [InlineData("sections/a.json: ground has 0 start tiles (S), expected exactly one", SectionPart.Ground, -1, -1, -1)]
    [InlineData("progression.json: sections has 257 entries, expected at most 256", SectionPart.Section, -1, -1, -1)]
    public void A_problem_names_the_item_of_its_field_path(string problem, SectionPart part, int index, int x, int z)
    {
        // A message about another file than the path given falls to the section as a whole.
        Assert.Equal(new SectionPlace(part, index, x, z), SectionPlace.Of(problem, "sections/a.json", groundRows: 8));
    }
}
