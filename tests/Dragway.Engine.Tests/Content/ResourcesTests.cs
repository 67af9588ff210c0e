/*
 * Checks loading of content by a path relative to the content root: parsing, caching, missing
 * files, malformed files and paths that lead out of the root. Each test fills a temporary folder,
 * starts a host with it as ContentRoot and then calls the static Resources, which reads from the
 * current host's root.
 */
using Dragway.Engine;

namespace Dragway.Engine.Tests.Content;

public class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string m_root = Directory.CreateTempSubdirectory("dragway-content").FullName;

    public sealed class Row { public int Level; public string Name = ""; }

    public void Dispose() => Directory.Delete(m_root, true);

    [Fact]
    public void Loads_json_and_text_by_path_without_extension_and_caches()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "Table"));
        // The lower-case keys must still fill the fields Level and Name.
        File.WriteAllText(Path.Combine(m_root, "Table", "row.json"), "{ \"level\": 3, \"name\": \"x\" }");
        File.WriteAllText(Path.Combine(m_root, "note.txt"), "hello");
        using var host = new GameHost(new GameHostOptions { ContentRoot = m_root });
        var row = Resources.Load<Row>("Table/row");
        Assert.Equal(3, row!.Level);
        // The cache hands out the same instance, so a change a caller makes to a loaded row is
        // seen by later loads of it.
        Assert.Same(row, Resources.Load<Row>("Table/row"));
        Assert.Equal("hello", Resources.Load<TextAsset>("note")!.text);
        Assert.Null(Resources.Load<Row>("Table/missing"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Table/../../etc/passwd")]
    [InlineData("/../secret")]
    public void A_path_that_leaves_the_content_folder_is_refused(string path)
    {
        using var host = new GameHost(new GameHostOptions { ContentRoot = m_root });
        var e = Assert.Throws<ArgumentException>(() => Resources.Load<TextAsset>(path));
        Assert.Contains("leaves the content folder", e.Message);
    }

    [Fact]
    public void A_link_inside_the_content_folder_reads_nothing_from_outside_it()
    {
        var outside = Directory.CreateTempSubdirectory("dragway-outside").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "password");
            File.WriteAllText(Path.Combine(m_root, "real.txt"), "inside");
            // This link's own path lies inside the root, so comparing path text is not enough to
            // refuse it; where the link leads has to count.
            File.CreateSymbolicLink(Path.Combine(m_root, "secret.txt"), Path.Combine(outside, "secret.txt"));
            // Here the link is a parent folder and the file below it is an ordinary one, so links
            // in the middle of a path matter too.
            Directory.CreateSymbolicLink(Path.Combine(m_root, "elsewhere"), outside);
            File.CreateSymbolicLink(Path.Combine(m_root, "alias.txt"), "real.txt");    // a link that stays inside is fine
            using var host = new GameHost(new GameHostOptions { ContentRoot = m_root });

            foreach (var path in new[] { "secret", "elsewhere/secret" })
            {
                var e = Assert.Throws<ArgumentException>(() => Resources.Load<TextAsset>(path));
                Assert.Contains("leaves the content folder", e.Message);
            }
            Assert.Equal("inside", Resources.Load<TextAsset>("alias")!.text);
        }
        finally { Directory.Delete(outside, true); }
    }

    [Fact]
    public void A_malformed_file_fails_loudly_naming_it()
    {
        File.WriteAllText(Path.Combine(m_root, "bad.json"), "{ level: ");
        using var host = new GameHost(new GameHostOptions { ContentRoot = m_root });
        // Unlike a missing file, which gives null, a file that cannot be parsed must throw.
        var e = Assert.Throws<InvalidDataException>(() => Resources.Load<Row>("bad"));
        Assert.Contains("bad", e.Message);
    }
}
