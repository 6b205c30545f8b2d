/*
 * Checks that Load finds an embedded text by its bare name, with or without its extension, and
 * answers null, not an exception, for names it can't match.
 */
namespace RuneLane.Engine.Tests;

public class TextResourcesTests
{
    static readonly EmbeddedTextResources Texts = new(typeof(TextResourcesTests).Assembly);

    [Theory]
    [InlineData("ExampleCsv")]
    [InlineData("ExampleCsv.csv")]
    public void A_resource_is_found_by_its_name(string name)
    {
        // The Korean letters and the closing line break must come through decoding unchanged.
        Assert.Equal("id,name\n1,첫 퀘스트\n", Texts.Load(name));
    }

    [Theory]
    [InlineData("../other/Hidden")]
    [InlineData("other/Hidden")]
    [InlineData("..\\other\\Hidden")]
    [InlineData("content/ExampleCsv")]
    [InlineData("..")]
    [InlineData("Hidden")]
    [InlineData("")]
    [InlineData("Missing")]
    public void Names_with_path_separators_or_outside_the_folder_find_nothing(string name)
    {
        Assert.Null(Texts.Load(name));
    }
}
