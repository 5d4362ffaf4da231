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
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A sound made by code when its samples are first read (played by a device that plays them): the silent
    /// device of a run without a window needs only its length, and a music loop takes tens of milliseconds
    /// to make.
    /// </summary>
    public AudioResource(string key, int sampleCount, Func<float[]> make, int sampleRate) : base(key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.make = make;
        this.sampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    private float[]? samples;
    private Func<float[]>? make;
    private readonly int sampleCount;

    public string? FilePath { get; }

    /// <summary>Mono samples in -1..1 for a sound made by code; none for a file.</summary>
    public float[]? Samples => samples ?? (make is null ? null : Made());
    public int SampleRate { get; }
    public float LengthSeconds => samples is not null ? samples.Length / (float)SampleRate : make is not null ? sampleCount / (float)SampleRate : 0f;

    /// <summary>Whether a sound made by code has been made yet (always, for one given its samples).</summary>
    public bool IsMade => make is null;

    private float[] Made()
    {
        var made = make!();
        if (made.Length != sampleCount) throw new InvalidOperationException($"Sound '{Key}' was made with {made.Length} samples instead of {sampleCount}.");
        make = null;
        samples = made;
        return made;
    }
}

/// <summary>A background resource load that a routine can wait on.</summary>
public sealed class ResourceLoadOperation : IWaitable
{
    internal ResourceLoadOperation(string key) => Key = key;
    public string Key { get; }
    public bool IsDone { get; internal set; }
    public Resource? Result { get; internal set; }
}
