/*
 * Checks that ResourceFiles finds files below its root and refuses paths that could lead
 * elsewhere. xUnit creates the class anew for each test case, so the constructor builds a fresh
 * temporary tree and Dispose removes it afterwards.
 */
using TenFronts.Engine;

namespace Engine_Tests.Util;

public sealed class ResourceFilesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tf-res-" + Guid.NewGuid().ToString("N"));

    public ResourceFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "resources", "Json", "HuaWei"));
        File.WriteAllText(Path.Combine(_root, "resources", "Json", "HuaWei", "MoreInfoMuspa.json"), "{\"items\":[]}");
        File.WriteAllBytes(Path.Combine(_root, "resources", "Json", "HuaWei", "1.png"), [1, 2, 3]);
        // Sits one level above the resource root and really exists, so a climbing path that got
        // through would read it instead of failing as missing.
        File.WriteAllText(Path.Combine(_root, "secret.json"), "outside");
    }

    private ResourceFiles Files => new(Path.Combine(_root, "resources"));

    [Fact]
    public void Paths_without_an_extension_find_their_file()
    {
        Assert.True(Files.TryReadText("Json/HuaWei/MoreInfoMuspa", out var text, out var error), error);
        Assert.Equal("{\"items\":[]}", text);
        Assert.Equal([1, 2, 3], Files.TryReadBytes("Json/HuaWei/1", ".png"));
        Assert.False(Files.TryReadText("Json/HuaWei/MoreInfoKrat", out _, out error));
        Assert.Contains("no resource", error);
        Assert.Null(Files.TryReadBytes("Json/HuaWei/2", ".png"));
    }

    /// <summary>
    /// Some rows, such as the doubled slash and the leading "./", would stay inside the root and
    /// name an existing file; they are refused for their form alone.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Json/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Json\\..\\..\\secret")]
    [InlineData("C:secret")]
    [InlineData("Json//HuaWei/MoreInfoMuspa")]
    [InlineData("./Json/HuaWei/MoreInfoMuspa")]
    [InlineData("")]
    public void Rooted_and_climbing_paths_are_refused_before_the_disk_is_touched(string path)
    {
        Assert.False(ResourceFiles.IsSafePath(path));
        Assert.False(Files.TryReadText(path, out var text, out var error));
        Assert.Equal("", text);
        Assert.Contains("refused", error);
        Assert.Null(Files.TryReadBytes(path, ".json"));
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so an IOException only
        // leaves the folder behind.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
