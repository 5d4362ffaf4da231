namespace Emberkeep.Platform;

/// <summary>A packaged resource: a template, a binary file, a sound. It can be unloaded and loaded again.</summary>
public abstract class Resource
{
    protected Resource(string key) => Key = key;

    /// <summary>"Folder/Name", as the resource was asked for.</summary>
    public string Key { get; }

    public bool IsUnloaded { get; private set; }

    public virtual void Unload() => IsUnloaded = true;
}

/// <summary>
/// A template: a function that builds an object tree. Each copy is built anew and named "Name(Clone)";
/// its components wake only once the whole tree exists.
/// </summary>
public sealed class Template : Resource
{
    private readonly Action<SceneObject> build;

    public Template(string key, string name, Action<SceneObject> build) : base(key)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = new SceneObject(Name + "(Clone)", parent, suspended: true);
        try
        {
            build(root);
        }
        catch
        {
            root.Destroy();
            throw;
        }
        root.Release();
        return root;
    }
}

/// <summary>The bytes of a packaged binary file (a data table, say).</summary>
public sealed class BinaryResource : Resource
{
    public BinaryResource(string key, byte[] bytes) : base(key) => Bytes = bytes;
    public byte[] Bytes { get; }
}

/// <summary>A sound: a packaged file, or samples made by code.</summary>
public sealed class AudioResource : Resource
{
    public AudioResource(string key, string? filePath, float[]? samples = null, int sampleRate = 44100) : base(key)
    {
        FilePath = filePath;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string? FilePath { get; }

    /// <summary>Mono samples in -1..1 for a sound made by code; none for a file.</summary>
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public float LengthSeconds => Samples is null ? 0f : Samples.Length / (float)SampleRate;
}

/// <summary>A background resource load that a routine can wait on.</summary>
public sealed class ResourceLoadOperation : IWaitable
{
    internal ResourceLoadOperation(string key) => Key = key;
    public string Key { get; }
    public bool IsDone { get; internal set; }
    public Resource? Result { get; internal set; }
}
