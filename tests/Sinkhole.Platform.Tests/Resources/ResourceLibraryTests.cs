/*
 * Checks that ResourceLibrary hands out text by request and poll: LoadTextAsync returns an
 * unfinished request, and Poll completes it with text or an error. The constructor lays out a
 * small resource tree with one JSON file, asked for without its extension.
 */
using Sinkhole.Platform.Resources;

namespace Sinkhole.Platform.Tests.Resources;

public class ResourceLibraryTests : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "sinkhole-res", Guid.NewGuid().ToString("N"));

    public ResourceLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "DataTable"));
        File.WriteAllText(Path.Combine(m_Root, "DataTable", "Levels.json"), "{\"Elements\":[]}");
    }

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    [Fact]
    public void TextCompletesOnlyAtThePollAfterTheRequest()
    {
        var library = new ResourceLibrary(m_Root);

        TextRequest request = library.LoadTextAsync("DataTable/Levels");
        Assert.False(request.IsDone);
        library.Poll();

        Assert.True(request.IsDone);
        Assert.Equal("{\"Elements\":[]}", request.Text);
    }

    /// <summary>
    /// A missing file, a climb out of the root and an absolute path end alike: the request
    /// finishes, Text stays null and the error names the path asked for, with no exception.
    /// </summary>
    [Theory]
    [InlineData("DataTable/Missing")]
    [InlineData("../outside")]
    [InlineData("/etc/hostname")]
    public void PathsOutsideTheResourcesOrMissingGiveNoText(string path)
    {
        var library = new ResourceLibrary(m_Root);

        TextRequest request = library.LoadTextAsync(path);
        library.Poll();

        Assert.True(request.IsDone);
        Assert.Null(request.Text);
        Assert.Contains(path, request.Error);
    }
}
