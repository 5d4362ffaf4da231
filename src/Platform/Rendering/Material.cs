namespace Emberkeep.Platform.Rendering;

/// <summary>
/// Named colour and number settings of one model's look, per instance. The character look has
/// "_Color" (lit colour), "_SColor" (shadow colour), "_SpecColor" (specular), "_RimColor" (rim) and
/// "_Shininess"; a primitive model maps them onto its solids (see <see cref="PrimitiveModel.ShadeOf"/>).
/// A property the material does not have is neither read nor written.
/// </summary>
public sealed class Material
{
    public const string LitColor = "_Color";
    public const string ShadowColor = "_SColor";
    public const string SpecularColor = "_SpecColor";
    public const string RimColor = "_RimColor";
    public const string Shininess = "_Shininess";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public string Name { get; }

    /// <summary>The look of a character's body and weapons, with its five properties at their neutral values.</summary>
    public static Material Character(string name)
    {
        var m = new Material(name);
        m.colors[LitColor] = Color.White;
        m.colors[ShadowColor] = new Color(0.55f, 0.55f, 0.62f);
        m.colors[SpecularColor] = Color.Black;
        m.colors[RimColor] = Color.Black;
        m.floats[Shininess] = 0.3f;
        return m;
    }

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name);

    public Color GetColor(string name) => colors.GetValueOrDefault(name, Color.White);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Sets a colour the material has; false (nothing changes) for one it lacks.</summary>
    public bool SetColor(string name, Color value)
    {
        if (!colors.ContainsKey(name)) return false;
        colors[name] = value;
        return true;
    }

    public bool SetFloat(string name, float value)
    {
        if (!floats.ContainsKey(name)) return false;
        floats[name] = value;
        return true;
    }

    /// <summary>Adds a property to a material made by code.</summary>
    public void DefineColor(string name, Color value) => colors[name] = value;

    public void DefineFloat(string name, float value) => floats[name] = value;
}
