namespace Emberkeep.Platform.Ui.Images;

/// <summary>Sprites by name. The toolkit's own images are made by code, each on its first use; the game adds its own.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteImage> images = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    internal SpriteLibrary()
    {
    }

    public int Count
    {
        get
        {
            MakeAllBuiltIn();
            return images.Count;
        }
    }

    public IEnumerable<string> Names
    {
        get
        {
            MakeAllBuiltIn();
            return images.Keys;
        }
    }

    public void Add(SpriteImage image) => images[image.Name] = image;

    private readonly List<Func<string, SpriteImage?>> painters = new();

    /// <summary>
    /// A painter draws a sprite the library lacks from its name alone (a family of icons named by the tables),
    /// on first use; it returns none for a name it does not know.
    /// </summary>
    public void AddPainter(Func<string, SpriteImage?> painter)
    {
        if (!painters.Contains(painter)) painters.Add(painter);
    }

    public bool Contains(string name)
    {
        EnsureBuiltIn();
        return images.ContainsKey(name) || MakeBuiltIn(name) is not null || Paint(name) is not null;
    }

    private SpriteImage? Paint(string name)
    {
        if (name.Length == 0) return null;
        foreach (var painter in painters)
            if (painter(name) is { } image)
            {
                if (image.Name != name) throw new InvalidOperationException($"A painter asked for '{name}' drew '{image.Name}'.");
                images[name] = image;
                return image;
            }
        return null;
    }

    /// <summary>The image of that name; none (and one warning per name) when there is no such sprite.</summary>
    public SpriteImage? Find(string name)
    {
        EnsureBuiltIn();
        if (images.TryGetValue(name, out var image) || (image = MakeBuiltIn(name)) is not null || (image = Paint(name)) is not null) return image;
        if (name.Length > 0 && reportedMissing.Add(name)) Log.Warning($"No sprite named '{name}'; it is not drawn.");
        return null;
    }

    private bool builtIn;
    private readonly Dictionary<string, Func<SpriteImage>> builtInMakers = new(StringComparer.Ordinal);

    /// <summary>A toolkit image, made when it is first asked for; an image added under its name stands instead.</summary>
    internal void AddBuiltIn(string name, Func<SpriteImage> make) => builtInMakers[name] = make;

    private void EnsureBuiltIn()
    {
        if (builtIn) return;
        builtIn = true;
        SpriteFactory.AddBuiltIn(this);
    }

    private SpriteImage? MakeBuiltIn(string name)
    {
        if (!builtInMakers.Remove(name, out var make)) return null;
        var image = make();
        if (image.Name != name) throw new InvalidOperationException($"The toolkit's image '{name}' was drawn as '{image.Name}'.");
        return images.TryAdd(name, image) ? image : images[name];
    }

    private void MakeAllBuiltIn()
    {
        EnsureBuiltIn();
        foreach (var name in builtInMakers.Keys.ToList()) MakeBuiltIn(name);
    }
}
