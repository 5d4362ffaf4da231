using Emberkeep.Tools.ContentCompiler;

// ContentCompiler [--check] [content-dir] [data-dir]
// Writes every table and their manifest; with --check, writes nothing and fails when a shipped file or the
// manifest differs from what the sources compile to.
var check = args.Contains("--check");
var paths = args.Where(a => a != "--check").ToArray();
var contentDir = paths.Length > 0 ? paths[0] : Path.Combine(FindRepositoryRoot(), "content");
var dataDir = paths.Length > 1 ? paths[1] : Path.Combine(FindRepositoryRoot(), "assets", "Data");

Dictionary<string, byte[]> compiled;
try
{
    compiled = ContentBuild.CompileAll(contentDir);
}
catch (ContentException e)
{
    foreach (var error in e.Errors) Console.Error.WriteLine(error);
    Console.Error.WriteLine($"{e.Errors.Count} fault(s); no table was written.");
    return 1;
}

var stale = 0;
Directory.CreateDirectory(dataDir);
foreach (var schema in TableSchema.All)
{
    var target = ContentBuild.OutputPath(dataDir, schema);
    var bytes = compiled[schema.Name];
    var same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes);
    if (same) continue;
    if (check)
    {
        Console.Error.WriteLine($"{target} differs from {schema.Name}{ContentBuild.SourceExtension}.");
        stale++;
    }
    else
    {
        File.WriteAllBytes(target, bytes);
        Console.WriteLine($"wrote {target} ({bytes.Length} bytes)");
    }
}
// Written after the tables: a run stopped in between leaves a manifest that refuses the new files, never
// one that vouches for files it did not see.
var manifestPath = ContentBuild.ManifestPath(dataDir);
var manifest = ContentBuild.Manifest(compiled);
if (!File.Exists(manifestPath) || !File.ReadAllBytes(manifestPath).AsSpan().SequenceEqual(manifest))
{
    if (check)
    {
        Console.Error.WriteLine($"{manifestPath} differs from the compiled tables.");
        stale++;
    }
    else
    {
        File.WriteAllBytes(manifestPath, manifest);
        Console.WriteLine($"wrote {manifestPath}");
    }
}
if (check && stale > 0)
{
    Console.Error.WriteLine("Run the content compiler to rebuild the tables.");
    return 1;
}
Console.WriteLine(check ? "All tables and the manifest match their sources." : $"{compiled.Count} tables and the manifest up to date.");
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Emberkeep.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run the compiler inside the repository, or give the content and data folders.");
}
