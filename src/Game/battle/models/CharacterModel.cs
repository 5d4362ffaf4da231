using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Battle.Models;

public enum CharacterModelKind
{
    Hero,
    Monster,
    Boss,
    Object,
}

/// <summary>
/// What the model factory built for a template: the body (the mesh shown and hidden), its material, the
/// body's height for the window's motion, and how it walks (two legs, four, a blob, a floater).
/// </summary>
public sealed class CharacterModel : Component
{
    public string TemplateName { get; internal set; } = "";
    public CharacterModelKind Kind { get; internal set; }
    public BodyPlan Plan { get; internal set; }

    /// <summary>Height of the body in metres, feet to the top of the head.</summary>
    public float Height { get; internal set; } = 1.8f;

    /// <summary>The body's object ("Body"): its solids, shown or hidden as one.</summary>
    public SceneObject Body { get; internal set; } = null!;

    public PrimitiveModel BodyModel { get; internal set; } = null!;

    public Material BodyMaterial => BodyModel.Material!;

    /// <summary>Shows or hides the body mesh; weapons and effects are the caller's.</summary>
    public void SetBodyVisible(bool visible) => Body.SetActive(visible);
}

/// <summary>How a body moves when the window animates it.</summary>
public enum BodyPlan
{
    Biped,
    Quadruped,
    Blob,
    Floater,
    Still,
}
