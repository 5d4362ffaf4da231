/*
 * Reads the embedded tab-separated table of skill object templates and builds the matching
 * components on a scene object. The first call to All or Find parses the table, checks each row
 * and indexes the rows by template; the result is then shared. While an effect template is built,
 * its row is looked up by name and Dress adds the trigger volume and the component. Dress converts
 * cells without further checks, because Check has already refused bad ones. At play time the relay
 * on the child volume passes touches up to the component on the root.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.SkillObjects;

/// <summary>A settings file of the skill objects that cannot be read.</summary>
public sealed class SkillObjectContentException(string message) : Exception(message);

/// <summary>
/// The authored settings of one skill-object template (content/skillobjects): which component it carries, its
/// volume's radius and the component's settings. An empty cell keeps the component's default; a cell the
/// component does not use must stay empty.
/// </summary>
public sealed class SkillObjectSettings
{
    public const string Resource = "skillobjects/SkillObjects.tsv";

    /// <summary>
    /// The header line must match these names in this order. Template and Component have to stay
    /// the first two, since Check skips them by position.
    /// </summary>
    public static readonly string[] Columns =
    [
        "Template", "Component", "Radius", "autoDestroyTime", "HitType", "invokeSkillEffectTime", "areaTime", "totalHitTime",
        "isKnockBackCenterPos", "Speed", "TargetOffset", "SoundFXName", "Type", "IsPierce", "isSplash", "MaxRangeOffset", "parabolaMaxHeight",
    ];

    /// <summary>
    /// Both column lists must stay above Components: static fields initialise in textual order, and
    /// its initialiser reads them.
    /// </summary>
    private static readonly string[] AreaColumns = ["autoDestroyTime", "HitType", "invokeSkillEffectTime", "areaTime", "totalHitTime", "isKnockBackCenterPos", "SoundFXName"];
    private static readonly string[] ProjectileColumns = ["autoDestroyTime", "Speed", "Type", "IsPierce", "isSplash", "MaxRangeOffset", "parabolaMaxHeight"];

    /// <summary>The components a row may name, and the columns each reads beside the radius.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Components = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [nameof(SkillObject_Area)] = AreaColumns,
        [nameof(SkillObject_Decoy)] = AreaColumns,
        [nameof(SkillObject_FrozenOrb)] = [.. AreaColumns, "Speed"],
        [nameof(SkillObject_RecoveryAndHit)] = [.. AreaColumns, "Speed"],
        [nameof(SkillObject_Twister)] = [.. AreaColumns, "Speed", "TargetOffset"],
        [nameof(SkillObject_Projectile)] = ProjectileColumns,
        [nameof(SkillObject_Rush)] = [],
        [nameof(SkillObject_Illusion)] = [],
    };

    /// <summary>The clip set an afterimage plays its strikes from.</summary>
    public const string IllusionClipSet = "Illusion";

    /// <summary>The radius of an area's volume, and of a projectile's, when a row leaves it empty.</summary>
    public const float AreaRadius = 3f;

    public const float ProjectileRadius = 0.3f;

    /// <summary>
    /// Parsing waits for the first lookup. A bad table therefore fails there, and Lazy rethrows the
    /// same exception on later lookups.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SkillObjectSettings>> Shipped = new(() =>
        ByTemplate(Parse(ClipLibrary.ReadText(typeof(SkillObjectSettings).Assembly, Resource), Resource)));

    public required string Template { get; init; }
    public required string Component { get; init; }
    /// <summary>
    /// Holds an entry for each of Columns, trimmed, with an empty string for an empty cell, so
    /// lookups by column name cannot miss.
    /// </summary>
    public required IReadOnlyDictionary<string, string> Cells { get; init; }

    /// <summary>Every shipped row by its template.</summary>
    public static IReadOnlyDictionary<string, SkillObjectSettings> All => Shipped.Value;

    /// <summary>
    /// Matching is case-sensitive. Null means the table has no such row, and the effect templates
    /// then fall back to a plain volume or none.
    /// </summary>
    public static SkillObjectSettings? Find(string template) => All.GetValueOrDefault(template);

    public bool IsProjectile => Component == nameof(SkillObject_Projectile);

    /// <summary>Whether the row is an area of some kind (it names how it hits).</summary>
    public bool IsArea => !IsProjectile && Component is not (nameof(SkillObject_Rush) or nameof(SkillObject_Illusion));

    /// <summary>
    /// An empty cell gives 0.3 for a projectile and 3 for other components, a rush included; a
    /// written 0 stays 0.
    /// </summary>
    public float Radius => Number("Radius") ?? (IsProjectile ? ProjectileRadius : AreaRadius);

    /// <summary>Reads a settings file; a wrong header, component, cell or a repeated template throws naming the line.</summary>
    public static List<SkillObjectSettings> Parse(string text, string source)
    {
        // Removing carriage returns lets both line-ending styles parse alike. Empty text still
        // yields one empty line, which then fails the header comparison.
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length == 0 || !lines[0].Split('\t').SequenceEqual(Columns))
            throw new SkillObjectContentException($"{source}: the header must be the columns {string.Join(", ", Columns)}.");
        var rows = new List<SkillObjectSettings>();
        for (var n = 1; n < lines.Length; n++)
        {
            // Blank lines, such as the one after a final newline, are skipped but still counted,
            // so n + 1 stays the line number in the file.
            if (lines[n].Length == 0) continue;
            var cells = lines[n].Split('\t');
            // Trailing empty cells need their tabs: 17 columns mean 16 tabs on each row.
            if (cells.Length != Columns.Length)
                throw new SkillObjectContentException($"{source} line {n + 1}: {cells.Length} cells, not {Columns.Length}.");
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var c = 0; c < Columns.Length; c++) map[Columns[c]] = cells[c].Trim();
            var row = new SkillObjectSettings { Template = map["Template"], Component = map["Component"], Cells = map };
            row.Check($"{source} line {n + 1}");
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Repeated templates are caught here, once the rows have passed their own checks; the message
    /// names the template.
    /// </summary>
    private static Dictionary<string, SkillObjectSettings> ByTemplate(List<SkillObjectSettings> rows)
    {
        var all = new Dictionary<string, SkillObjectSettings>(StringComparer.Ordinal);
        foreach (var row in rows)
            if (!all.TryAdd(row.Template, row)) throw new SkillObjectContentException($"{Resource}: the template {row.Template} has two rows.");
        return all;
    }

    /// <summary>
    /// Guards what Dress later relies on: a known component, no cell the component ignores, and
    /// values that convert.
    /// </summary>
    private void Check(string where)
    {
        if (Template.Length == 0) throw new SkillObjectContentException($"{where}: no template name.");
        if (!Components.TryGetValue(Component, out var used))
            throw new SkillObjectContentException($"{where}: '{Component}' is not one of {string.Join(", ", Components.Keys)}.");
        foreach (var column in Columns[2..])
        {
            var cell = Cells[column];
            if (cell.Length == 0) continue;
            // Radius is accepted for any component. A rush lists no columns of its own, so a Speed
            // on its row throws.
            if (column != "Radius" && !used.Contains(column))
                throw new SkillObjectContentException($"{where}: {Component} does not use {column}; leave it empty.");
            // Flags must be exactly "true" or "false". The columns left to the last arm are
            // numbers with a decimal point whatever the machine's culture, and zero passes while
            // -1 is refused.
            var ok = column switch
            {
                "HitType" => Enum.TryParse<SkillObject_Area.SkillAreaHitType>(cell, out _),
                "Type" => Enum.TryParse<SkillObject_Projectile.ProjectileType>(cell, out _),
                "isKnockBackCenterPos" or "IsPierce" or "isSplash" => cell is "true" or "false",
                "SoundFXName" => true,
                _ => float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f,
            };
            if (!ok) throw new SkillObjectContentException($"{where}: {column} '{cell}' is not a valid value.");
        }
        // Type and HitType have no fallback in Dress, where Enum.Parse would throw on an empty
        // cell, so they are demanded here with the row's position in the message.
        if (IsProjectile && Cells["Type"].Length == 0) throw new SkillObjectContentException($"{where}: a projectile names its Type.");
        if (IsArea && Cells["HitType"].Length == 0) throw new SkillObjectContentException($"{where}: an area names its HitType.");
    }

    /// <summary>
    /// Null stands for an empty cell and lets the caller's ?? keep the default, while "0" returns 0
    /// and overrides it.
    /// </summary>
    private float? Number(string column) =>
        Cells[column].Length == 0 ? null : float.Parse(Cells[column], NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Comparing with "true" alone is enough because Check lets only "true", "false" or an empty
    /// cell through.
    /// </summary>
    private bool? Flag(string column) => Cells[column].Length == 0 ? null : Cells[column] == "true";

    /// <summary>
    /// Gives a template built by the effect templates its volume and component: the volume on a child on the
    /// effect-volume layer (so it is never taken for a body or the ground) and off until the object is set up.
    /// </summary>
    public void Dress(SceneObject root)
    {
        if (Component == nameof(SkillObject_Illusion))
        {
            // An afterimage only shows: no volume, its strikes played from its own clip set.
            var player = root.AddComponent<AnimationPlayer>();
            // The clip set is looked up when the template is built, so a missing one shows up here
            // and not while the table is parsed.
            player.ClipSet = ClipLibrary.Find(IllusionClipSet)
                ?? throw new SkillObjectContentException($"{Template}: no clip set '{IllusionClipSet}' for its strikes.");
            root.AddComponent<SkillObject_Illusion>().FXAnimation = player;
            return;
        }
        var volumeObject = new SceneObject("HitVolume", root) { Layer = SkillObjectRules.EffectVolumeLayer };
        var volume = volumeObject.AddComponent<SphereTrigger>();
        volume.Radius = Radius;
        // An area's or rush's sphere is centred half a unit above the root; a projectile's sits on
        // the root itself.
        volume.Center = IsProjectile ? Vector3.Zero : new Vector3(0f, 0.5f, 0f);
        volume.Enabled = false;
        // The volume sits on a child while the handlers sit on the root, so without this relay the
        // root's component would not get the touches.
        volumeObject.AddComponent<SkillObjectVolume>();

        if (Component == nameof(SkillObject_Rush))
        {
            // The rush is handed its volume directly; the other components added below get no
            // reference to it here.
            root.AddComponent<SkillObject_Rush>().HitCollider = volume;
            return;
        }
        if (IsProjectile)
        {
            var p = root.AddComponent<SkillObject_Projectile>();
            p.Type = Enum.Parse<SkillObject_Projectile.ProjectileType>(Cells["Type"]);
            // The right-hand side reads the value the new component starts with, so an empty cell
            // leaves it as it was. The same pattern holds for the settings below.
            p.Speed = Number("Speed") ?? p.Speed;
            p.AutoDestroyTime = Number("autoDestroyTime") ?? p.AutoDestroyTime;
            p.IsPierce = Flag("IsPierce") ?? p.IsPierce;
            p.isSplash = Flag("isSplash") ?? p.isSplash;
            p.MaxRangeOffset = Number("MaxRangeOffset") ?? p.MaxRangeOffset;
            p.parabolaMaxHeight = Number("parabolaMaxHeight") ?? p.parabolaMaxHeight;
            return;
        }
        // Illusion, rush and projectile have returned by now, so the last arm means the plain
        // area. A new area kind needs an entry in Components and an arm here, or it would be built
        // as a plain area.
        SkillObject_Area area = Component switch
        {
            nameof(SkillObject_Decoy) => root.AddComponent<SkillObject_Decoy>(),
            nameof(SkillObject_FrozenOrb) => root.AddComponent<SkillObject_FrozenOrb>(),
            nameof(SkillObject_RecoveryAndHit) => root.AddComponent<SkillObject_RecoveryAndHit>(),
            nameof(SkillObject_Twister) => root.AddComponent<SkillObject_Twister>(),
            _ => root.AddComponent<SkillObject_Area>(),
        };
        area.HitType = Enum.Parse<SkillObject_Area.SkillAreaHitType>(Cells["HitType"]);
        area.autoDestroyTime = Number("autoDestroyTime") ?? area.autoDestroyTime;
        area.invokeSkillEffectTime = Number("invokeSkillEffectTime") ?? area.invokeSkillEffectTime;
        area.areaTime = Number("areaTime") ?? area.areaTime;
        area.totalHitTime = Number("totalHitTime") ?? area.totalHitTime;
        area.isKnockBackCenterPos = Flag("isKnockBackCenterPos") ?? area.isKnockBackCenterPos;
        area.SoundFXName = Cells["SoundFXName"];
        // Settings beyond the shared area columns. The one Speed column feeds MoveSpeed on the
        // twister and Speed on the orb and the wave.
        switch (area)
        {
            case SkillObject_FrozenOrb orb:
                orb.Speed = Number("Speed") ?? orb.Speed;
                break;
            case SkillObject_RecoveryAndHit wave:
                wave.Speed = Number("Speed") ?? wave.Speed;
                break;
            case SkillObject_Twister twister:
                twister.MoveSpeed = Number("Speed") ?? twister.MoveSpeed;
                twister.TargetOffset = Number("TargetOffset") ?? twister.TargetOffset;
                break;
        }
    }
}

/// <summary>On a skill object's volume (a child of the object): hands the volume's touches to the object's own handlers.</summary>
public sealed class SkillObjectVolume : Component, ITriggerReceiver
{
    public void OnTriggerEnter(TriggerVolume other) => Forward(other, enter: true);

    public void OnTriggerExit(TriggerVolume other) => Forward(other, enter: false);

    private void Forward(TriggerVolume other, bool enter)
    {
        // The parent is the root that Dress equipped; a volume without one drops the touch.
        if (Owner.Parent is not { } parent) return;
        var components = parent.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The destroyed test runs just before each call, so a component that an earlier
            // handler destroyed during this same touch is passed over.
            if (components[i] is not ITriggerReceiver receiver || components[i].IsDestroyed) continue;
            if (enter) receiver.OnTriggerEnter(other);
            else receiver.OnTriggerExit(other);
        }
    }
}
