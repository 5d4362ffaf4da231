namespace Emberkeep.Game.Tests.Data;

/// <summary>Folders of the checkout the tests run from: the content sources and the shipped tables.</summary>
internal static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Assets => Path.Combine(Root, "assets");

    public static string Data => Path.Combine(Assets, "Data");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Emberkeep.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests must run inside the repository checkout.");
    }
}
