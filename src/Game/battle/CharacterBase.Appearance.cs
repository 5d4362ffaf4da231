using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Physics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.Battle;

// How the character looks and moves on screen: named nodes, clips and combos, weapons, skin parts, aura,
// material colours, the overhead anchor and display-only models.
public partial class CharacterBase
{
    public const string CharacterLayer = "Character";
    public const string UICharacterLayer = "UICharacter";
    public const string HudPool = "CharacterHUD";
    public const string HudFolder = "Prefabs/UI/Common";
    public const int HudPoolCount = 10;

    /// <summary>Gives an overhead bar back to its pool; false when the scene has no such pool.</summary>
    public static bool ReturnOverheadBar(SceneObject bar) => ObjectPoolManager.Instance.PushObject(HudPool, bar);
    public const float ComboDuration = 4f;

    public Dictionary<string, Transform> DummyTransformDic = new(StringComparer.Ordinal);
    public AnimationPlayer? CharacterAnim;
    public CharacterAnimationEvent? CharacterAnimEvent;
    public string CurrentAnimationName = "";

    private int comboCount;
    private readonly float comboDurationTime = ComboDuration;
    private float comboElapsedTime;

    public PrimitiveModel? meshRenderer;
    private List<PrimitiveModel>? renderers;
    private readonly List<Material> characterMaterials = new();
    private readonly List<Material> weaponMaterials = new();
    private MaterialLook defaultCharacter;
    private MaterialLook defaultWeapon;

    public int SkinIndex = -1;
    public int WeaponSkinIndex = -1;
    private readonly Dictionary<string, int> skinPartsIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> skinPartsObj = new(StringComparer.Ordinal);

    private readonly List<SceneObject> weapons = new();
    public SceneObject[] NoneBattleWeapons = [];
    public SceneObject[] BattleWeapons = [];
    private SceneObject? ObjAura;

    public List<LimitSkillCamera> LimitSkillCameraList = new();
    public Dictionary<string, LimitSkillCamera> LimitSkillCamera = new(StringComparer.Ordinal);

    /// <summary>The overhead bar; it comes with the battle screen, so none exists yet.</summary>
    public Component? CharacterHUD;

    private bool HasOverheadBar => CharacterHUD is not null;

    public int ComboCount => comboCount;
    public float ComboElapsedTime => comboElapsedTime;
    public IReadOnlyList<SceneObject> Weapons => weapons;
    public IReadOnlyDictionary<string, int> SkinPartsIndex => skinPartsIndex;
    public IReadOnlyDictionary<string, SceneObject> SkinPartsObj => skinPartsObj;
    public SceneObject? Aura => ObjAura;
    public IReadOnlyList<Material> CharacterMaterials => characterMaterials;
    public IReadOnlyList<Material> WeaponMaterials => weaponMaterials;

    /// <summary>Where the overhead bar hangs: the node "UI_HP", the character's own node without one.</summary>
    public Transform OverheadAnchor => Dummy("UI_HP");

    /// <summary>A named node, or the character's own node when the model lacks it.</summary>
    public Transform Dummy(string name) => DummyTransformDic.TryGetValue(name, out var node) ? node : Transform;

    private bool IsHero => Identify == CharacterIdentify.Player && !IsObject;

    public void CachingDummyTransform()
    {
        Walk(Transform, node => DummyTransformDic.TryAdd(node.Owner.Name, node));
    }

    private static void Walk(Transform node, Action<Transform> visit)
    {
        visit(node);
        foreach (var child in node.Children) Walk(child, visit);
    }

    public void InitAnimation()
    {
        CharacterAnim ??= Owner.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        CharacterAnimEvent ??= Owner.GetComponentInChildren<CharacterAnimationEvent>(includeInactive: true);
        CharacterAnimEvent?.InitEvent(this);
        PlayAnimation("Idle", true, 0.2f);
    }

    /// <summary>The clip a request names: a hero's carries its job in front ("Tank_Melee_Idle"); none for a hero without a row.</summary>
    public string? ClipName(string animClipName)
    {
        if (Identify != CharacterIdentify.Player || IsObject) return animClipName;
        if (CharacterTableData is not { } row) return null;
        // The AI asks for its clips every frame: the joined names are kept, per job, so asking allocates nothing.
        if (!ReferenceEquals(clipNameJob, row.Job_Type))
        {
            clipNames.Clear();
            clipNameJob = row.Job_Type;
        }
        if (!clipNames.TryGetValue(animClipName, out var name))
        {
            name = $"{row.Job_Type}_{animClipName}";
            clipNames[animClipName] = name;
        }
        return name;
    }

    private readonly Dictionary<string, string> clipNames = new(StringComparer.Ordinal);
    private string? clipNameJob;

    public void PlayAnimation(string animClipName, bool isForcedPlay, float fadeLength)
    {
        if (CharacterAnim is null || ClipName(animClipName) is not { } name || !CharacterAnim.HasClip(name)) return;
        CurrentAnimationName = name;
        if (isForcedPlay) CharacterAnim.Play(name);
        else CharacterAnim.CrossFade(name, fadeLength);
    }

    /// <summary>The next basic-attack clip: base, base-1, base-2... while attacks come within 4 s, then base again.</summary>
    public void PlayComboAttackAnimation(float fadeLength)
    {
        if (CharacterAnim is null || ClipName("Skill1") is not { } baseName) return;
        var name = comboCount <= 0 ? baseName : ComboClipName(baseName, comboCount);
        if (comboCount <= 0 || CharacterAnim.HasClip(name))
        {
            if (!CharacterAnim.HasClip(name)) return;
            CharacterAnim.CrossFade(name, fadeLength);
            CurrentAnimationName = name;
            comboCount++;
        }
        else if (CharacterAnim.HasClip(baseName))
        {
            CharacterAnim.CrossFade(baseName, fadeLength);
            CurrentAnimationName = baseName;
            comboCount = 1;
        }
        else return;
        comboElapsedTime = comboDurationTime;
    }

    // "base-n" of every attack in a row, joined once per base name: a basic attack comes every second or so.
    private string ComboClipName(string baseName, int count)
    {
        if (!ReferenceEquals(comboNamesBase, baseName))
        {
            comboNames.Clear();
            comboNamesBase = baseName;
        }
        while (comboNames.Count < count) comboNames.Add($"{baseName}-{comboNames.Count + 1}");
        return comboNames[count - 1];
    }

    private readonly List<string> comboNames = new();
    private string? comboNamesBase;

    // Every name a row of basic attacks can ask for, joined as the character is set up: the clips it has and
    // the first it lacks (asked for once, then the row starts again). Otherwise the first time a row goes one
    // attack further, minutes into a fight, joins a name mid-frame.
    private void PrepareComboNames()
    {
        if (CharacterAnim is null || ClipName("Skill1") is not { } baseName) return;
        for (var count = 1; CharacterAnim.HasClip(ComboClipName(baseName, count)); count++) { }
    }

    public void StopAnimation() => CharacterAnim?.Stop();

    public void SetAnimationSpeed(float speed) => CharacterAnim?.SetSpeed(speed);

    /// <summary>A clip's length by its exact name (no job prefix); 0 without the clip.</summary>
    public float GetAnimationLength(string animationName) => CharacterAnim?.GetClipLength(animationName) ?? 0f;

    public void SetVisibleCharacter(bool isVisible)
    {
        meshRenderer?.Owner.SetActive(isVisible);
        foreach (var weapon in weapons) weapon.SetActive(isVisible);
    }

    public void BattleStateWeaponChange(bool isBattle)
    {
        foreach (var o in NoneBattleWeapons) o.SetActive(!isBattle);
        foreach (var o in BattleWeapons) o.SetActive(isBattle);
    }

    /// <summary>
    /// Attaches the weapon models of the type: the equipment row's, or the weapon skin's. A skin index
    /// without a skin row falls back to the type's own weapon, with a warning.
    /// </summary>
    public void SetWeapon()
    {
        var pools = ObjectPoolManager.Instance;
        foreach (var weapon in weapons) pools.PushObject(weapon.Name, weapon);
        weapons.Clear();

        var tables = DataTableManager.Instance;
        if (CharacterTableData is not { } row || !tables.EquipmentTable.TryGetValue(row.Weapon, out var equipment)) return;
        SkinDataTable? skin = null;
        if (WeaponSkinIndex >= 0 && !tables.SkinTable.TryGetValue(WeaponSkinIndex, out skin))
            Log.Warning($"Weapon skin {WeaponSkinIndex} has no skin row; character {CharacterIndex} shows its own weapon.");

        if (skin is not null)
        {
            Attach(skin.PrefabPath, skin.PrefabName, skin.DummyName);
            Attach(skin.PrefabPath2, skin.PrefabName2, skin.DummyName2);
        }
        else
        {
            Attach(CharacterNames.WeaponTemplateFolder(equipment.PrefabPath_R), equipment.PrefabName_R, equipment.Dummy_R);
            Attach(CharacterNames.WeaponTemplateFolder(equipment.PrefabPath_L), equipment.PrefabName_L, equipment.Dummy_L);
        }
        foreach (var weapon in weapons) Walk(weapon.Transform, node => DummyTransformDic[node.Owner.Name] = node);
    }

    private void Attach(string path, string name, string dummy)
    {
        if (name.Length == 0 || !DummyTransformDic.TryGetValue(dummy, out var node)) return;
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(name)) pools.CreateObject(path, name, 1, ResourceType.Resource);
        if (pools.PopObject(name, node) is not { } model) return;
        SetLayer(model.Transform, CharacterLayer, includeRoot: true);
        weapons.Add(model);
    }

    public void SetAura()
    {
        if (CharacterTableData is not { } row) return;
        var pools = ObjectPoolManager.Instance;
        if (ObjAura is not null)
        {
            pools.PushObject(ObjAura.Name, ObjAura);
            ObjAura = null;
        }
        if (row.AuraFxPath.Length == 0 || row.AuraFxName.Length == 0) return;
        if (!pools.CheckPool(row.AuraFxName)) pools.CreateObject(row.AuraFxPath, row.AuraFxName, 1, ResourceType.Resource);
        ObjAura = pools.PopObject(row.AuraFxName, Dummy("Pivot"));
    }

    /// <summary>Attaches or detaches each part type: an id below 1 detaches.</summary>
    public void RefreshSkinParts(IReadOnlyDictionary<string, int> map)
    {
        foreach (var (type, id) in map)
        {
            if (id < 1) DetachPartsSkin(type);
            else AttachPartsSkin(id);
        }
    }

    public void AttachPartsSkin(int skinIndex)
    {
        if (!DataTableManager.Instance.SkinTable.TryGetValue(skinIndex, out var row)) return;
        if (skinPartsIndex.TryGetValue(row.SkinType, out var attached))
        {
            if (attached == skinIndex) return;
            DetachPartsSkin(row.SkinType);
        }
        else skinPartsIndex.Add(row.SkinType, -1);

        var model = ResourceManager.Instance.CreateObject(row.PrefabPath, row.PrefabName, ResourceType.Resource, Dummy(row.DummyName));
        if (model is null) return;
        SetLayer(model.Transform, UICharacterLayer, includeRoot: false);
        skinPartsIndex[row.SkinType] = skinIndex;
        skinPartsObj[row.SkinType] = model;
    }

    public void DetachPartsSkin(string partsType)
    {
        if (!skinPartsIndex.ContainsKey(partsType)) return;
        skinPartsIndex[partsType] = -1;
        if (skinPartsObj.Remove(partsType, out var model)) model.Destroy();
    }

    public void InitCharacterMaterials()
    {
        characterMaterials.Clear();
        if (renderers is null)
        {
            renderers = new List<PrimitiveModel>();
            Owner.GetComponentsInChildren(renderers, includeInactive: true);
        }
        foreach (var r in renderers)
            if (r.Material is { } m && !IsWeaponModel(r))
            {
                characterMaterials.Add(m);
                defaultCharacter = defaultCharacter.Capture(m);
            }
    }

    public void InitWeaponMaterials()
    {
        weaponMaterials.Clear();
        var found = new List<PrimitiveModel>();
        foreach (var weapon in weapons)
        {
            found.Clear();
            weapon.GetComponentsInChildren(found, includeInactive: true);
            foreach (var r in found)
                if (r.Material is { } m)
                {
                    weaponMaterials.Add(m);
                    defaultWeapon = defaultWeapon.Capture(m);
                }
        }
    }

    private bool IsWeaponModel(PrimitiveModel r) => weapons.Any(w => r.Transform.IsChildOf(w.Transform) || r.Owner == w);

    /// <summary>Writes the colours (the stone curse's grey) or, with <paramref name="_isDefaultSetting"/>, the ones captured at set-up.</summary>
    public void SetMaterialColor(Color specular, Color highlight, Color shadow, Color rim, float shininess, bool _isDefaultSetting)
    {
        var given = new MaterialLook(specular, highlight, shadow, rim, shininess);
        foreach (var m in characterMaterials) (_isDefaultSetting ? defaultCharacter : given).Write(m);
        foreach (var m in weaponMaterials) (_isDefaultSetting ? defaultWeapon : given).Write(m);
    }

    public void InitSkillCamera()
    {
        foreach (var camera in LimitSkillCameraList) LimitSkillCamera.TryAdd(camera.JobType, camera);
    }

    /// <summary>
    /// Takes an overhead bar from its pool and binds the bar events to it; none for the defended object, and
    /// none in a scene without the overhead layer.
    /// </summary>
    public void CharacterHUDInit()
    {
        if (IsObject) return;
        var pools = ObjectPoolManager.Instance;
        if (CharacterHUD is { IsDestroyed: false } old)
        {
            pools.PushObject(HudPool, old.Owner);
            HpUpdateHUDEvent = null;
            BuffTimeUpdateHUDEvent = null;
            LevelUpdateHUDEvent = null;
        }
        CharacterHUD = null;
        // Asked before the pool is made: a scene without the layer (a test's, the sandbox's) needs no bars.
        if (GameUtils.GetOverheadLayer() is { } layer)
        {
            if (!pools.CheckPool(HudPool)) pools.CreateObject(HudFolder, HudPool, HudPoolCount, ResourceType.Resource);
            if (pools.PopObject(HudPool, layer)?.GetComponent<IOverheadBar>() is { } bar)
            {
                CharacterHUD = (Component)bar;
                bar.Init(this, OverheadAnchor);
                HpUpdateHUDEvent = bar.CallbackUpdateHp;
                BuffTimeUpdateHUDEvent = bar.CallbackUpdateBuff;
                LevelUpdateHUDEvent = bar.Refresh;
            }
            else Log.Error($"No overhead bar could be taken from the pool '{HudPool}' for '{Owner.Name}'.");
        }
        HpUpdateHUDEvent?.Invoke(Hp, GetMaxHp());
        BuffTimeUpdateHUDEvent?.Invoke();
    }

    /// <summary>Prepares a display-only model (lobby, hero screens): it shows and animates; no stats, skills or AI.</summary>
    public void UIInit(int groupIndex, int index, int skinIndex, int weaponSkinIndex, IReadOnlyDictionary<string, int>? skinPartsIndexMap)
    {
        GroupIndex = groupIndex;
        CharacterIndex = index;
        Identify = CharacterIdentify.Player;
        CharacterTableData = DataTableManager.Instance.CharacterTable.GetValueOrDefault(index);
        CachingDummyTransform();
        InitAnimation();
        SkinIndex = skinIndex;
        WeaponSkinIndex = weaponSkinIndex;
        if (skinPartsIndexMap is not null) RefreshSkinParts(skinPartsIndexMap);
        SetWeapon();
        SetLayer(Transform, UICharacterLayer, includeRoot: false);
        SetAura();
    }

    private static void SetLayer(Transform root, string layer, bool includeRoot) =>
        Walk(root, node =>
        {
            if (includeRoot || node != root) node.Owner.Layer = layer;
        });

    /// <summary>The five look properties of a material, as captured at set-up.</summary>
    private readonly record struct MaterialLook(Color Specular, Color Highlight, Color Shadow, Color Rim, float Shininess)
    {
        // The last material having a property decides its default.
        public MaterialLook Capture(Material m) => new(
            m.HasProperty(Material.SpecularColor) ? m.GetColor(Material.SpecularColor) : Specular,
            m.HasProperty(Material.LitColor) ? m.GetColor(Material.LitColor) : Highlight,
            m.HasProperty(Material.ShadowColor) ? m.GetColor(Material.ShadowColor) : Shadow,
            m.HasProperty(Material.RimColor) ? m.GetColor(Material.RimColor) : Rim,
            m.HasProperty(Material.Shininess) ? m.GetFloat(Material.Shininess) : Shininess);

        public void Write(Material m)
        {
            m.SetColor(Material.SpecularColor, Specular);
            m.SetColor(Material.LitColor, Highlight);
            m.SetColor(Material.ShadowColor, Shadow);
            m.SetColor(Material.RimColor, Rim);
            m.SetFloat(Material.Shininess, Shininess);
        }
    }
}

/// <summary>The hit effect shown on a struck character.</summary>
public static class HitEffects
{
    public const int PoolSize = 10;

    /// <summary>
    /// Takes a hit effect from its pool at the target's node (its own node without one). With a direction it
    /// is pushed one hit-volume radius toward the camera along the flat view, so it shows in front of the body.
    /// </summary>
    public static SceneObject? PlayCharacterHitFX(CharacterBase? target, string fxName, string dummyName, bool isDirection, Vector3 cameraForward)
    {
        if (target is null || fxName.Length == 0) return null;
        var anchor = target.Dummy(dummyName);
        if (PlayAt(fxName, anchor.Position) is not { } fx) return null;
        if (isDirection)
        {
            var flat = new Vector3(cameraForward.X, 0f, cameraForward.Z);
            var h = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
            var toFx = fx.Transform.Position - cameraForward;
            var v = toFx.LengthSquared() > 0f ? Vector3.Normalize(toFx) : Vector3.Zero;
            var d = Vector3.Dot(cameraForward, v);
            var hit = target.HitCollider;
            if (d >= 0f) fx.Transform.Position -= h * (hit is CapsuleTrigger ? hit.Radius : 1f);
            else fx.Transform.Position += h * (hit is SphereTrigger ? hit.Radius : 1f);
        }
        else fx.Transform.LocalRotation = Quaternion.Identity;
        return fx;
    }

    /// <summary>Takes a hit effect from its pool (made on first use) at a point of the world, unturned.</summary>
    public static SceneObject? PlayAt(string fxName, Vector3 position)
    {
        if (fxName.Length == 0) return null;
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(fxName)) pools.CreateObject(EffectTemplates.HitFolder, fxName, PoolSize, ResourceType.Resource);
        if (pools.PopObject(fxName, null) is not { } fx) return null;
        fx.Transform.Position = position;
        return fx;
    }
}
