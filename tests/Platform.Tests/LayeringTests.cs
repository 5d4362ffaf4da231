/*
 * Keeps the engine layer and the game free of the window library by reading the repository's own
 * files. For each project it first searches the references in the project file, then the text of
 * the C# sources beneath its folder.
 */
using System.Xml.Linq;

namespace Emberkeep.Platform.Tests;

public sealed class LayeringTests
{
    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder with the solution file, so the tests must
        // run from inside a checkout.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberkeep.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above the test's folder.");
    }

    [Theory]
    [InlineData("src/Platform/Platform.csproj")]
    [InlineData("src/Game/Game.csproj")]
    public void The_engine_layer_and_the_game_do_not_reference_the_window_library(string project)
    {
        var file = Path.Combine(RepositoryRoot(), project);
        var references = XDocument.Load(file).Descendants()
            .Where(e => e.Name.LocalName is "PackageReference" or "ProjectReference" or "Reference")
            .Select(e => (string?)e.Attribute("Include") ?? "");
        Assert.DoesNotContain(references, r => r.Contains("raylib", StringComparison.OrdinalIgnoreCase) || r.Contains("Desktop", StringComparison.Ordinal));

        // Build output is left out, so generated files cannot decide the result.
        var sources = Directory.EnumerateFiles(Path.GetDirectoryName(file)!, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal));
        // This is a plain text search: the word in a comment fails the test too.
        Assert.DoesNotContain(sources, f => File.ReadAllText(f).Contains("Raylib", StringComparison.Ordinal));
    }
}
