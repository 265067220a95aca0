/*
 * Checks how ResourceStore turns a requested path into a name and where it looks for it. Each
 * source added here notes the names it is asked for, so the tests can tell a request that was
 * refused or answered early from one that a source did not know.
 */
namespace Emberline.Engine.Tests.Storage;

public sealed class ResourceStoreTests
{
    [Fact]
    public void Added_resources_answer_before_sources_and_paths_are_normalised()
    {
        var store = new ResourceStore();
        var asked = new List<string>();
        store.AddSource(p => { asked.Add(p); return p == "sections/river-2.json" ? "{}" : null; });
        store.Add("Version", "1.0");

        Assert.Equal("1.0", store.LoadText("/Version"));
        Assert.Equal("{}", store.LoadText("sections\\river-2.json"));
        Assert.Null(store.LoadText("missing"));
        // "Version" is not in the list, because the added resource answered first. The river path
        // reached the source with forward slashes.
        Assert.Equal(["sections/river-2.json", "missing"], asked);
    }

    [Theory]
    [InlineData("../secrets.txt")]
    [InlineData("sections/../../etc/passwd")]
    [InlineData("..\\..\\boot.ini")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    public void A_path_that_climbs_out_of_the_content_reaches_no_source(string path)
    {
        var store = new ResourceStore();
        var asked = new List<string>();
        // This source answers anything, so a null result must come from the store having refused
        // the path beforehand.
        store.AddSource(p => { asked.Add(p); return "leaked"; });

        Assert.Null(store.LoadText(path));
        Assert.Empty(asked);
    }
}
