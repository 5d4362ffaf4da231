using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby view: the party's heroes as models in a model view, each with a slot that opens its hero
/// screen, the record panel, the menu and the banner of the dungeon being played. Over a running battle,
/// each time it is shown, the stage background is hidden, the 3D world clipped away and effect sounds muted;
/// the battle screen undoes the three when it is shown again.
/// </summary>
public class LobbyUI : WiredComponent<LobbyView>
{
    public const string HeroModelFolder = "Prefabs/Character/Hero";
    public const string IdleClip = "Idle";
    public const float IdleFade = 0.2f;

    /// <summary>The lobby menu with its red marks and its video offer.</summary>
    public MenuGroupUI MenuGroup => View.MenuGroup;

    /// <summary>How many times <see cref="Init"/> set the view up.</summary>
    public int InitCount { get; private set; }

    public bool IsShown => Owner.ActiveInHierarchy;

    /// <summary>The display model made for each hero group; a hero out of the party keeps its model, hidden.</summary>
    public readonly Dictionary<int, CharacterBase> lobbyCharacterList = new();

    /// <summary>The stage the view is laid over; none in the lobby scene.</summary>
    public StageScene? stageScene;

    public bool isInit;

    // The hero group each info slot's button opens, -1 for a hidden slot.
    private int[] slotGroups = [];
    private readonly ResponseSubscriptions responses = new();

    /// <summary>Sets the view up; safe to call more than once.</summary>
    public virtual void Init()
    {
        // One handler per key however often the view is set up: a refresh per report is enough.
        responses.Listen(ResponseKey.HeroDeckChange, CallbackHeroDeckChange);
        responses.Listen(ResponseKey.SkinEquip, CallbackSkinEquip);
        responses.Open();
        CreatePartyCharacters();
        var texts = DataTableManager.Instance;
        View.LabelTeam.Text = texts.GetLocalizationText("UI_Team");
        View.LabelArena.Text = texts.GetLocalizationText("UI_Arena");
        View.LabelDungeonMap.Text = texts.GetLocalizationText("UI_DungeonMap");
        UpdateCharacterInfo();
        View.DungeonSeason.Init();
        View.MenuGroup.Init();
        var game = GameManager.Instance;
        View.BattleDungeonPlayingInfo.Init(game.CurrentDungeonIndex, game.CurrentDungeonLevel);
        stageScene ??= StageScene.Current;
        isInit = true;
        InitCount++;
    }

    /// <summary>
    /// The world-map button: the dungeon selection over the lobby, and the mail list asked for again, made
    /// map or not, so the mail mark is fresh when the player comes back.
    /// </summary>
    public void OnClickDungeonMap()
    {
        DungeonsInfoPopup.Show();
        CloudManager.Instance.Database.RequestMailList();
    }

    /// <summary>Makes the hero's model, or a new one when its skin changed; a hero not owned gets none.</summary>
    public void CreateLobbyCharacter(int groupIndex)
    {
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(groupIndex, out var hero)) return;
        lobbyCharacterList.TryGetValue(groupIndex, out var old);
        if (old is { IsDestroyed: false } && old.SkinIndex == hero.SkinIndex) return;
        var tables = DataTableManager.Instance;
        string folder, name;
        if (hero.SkinIndex >= 0 && tables.SkinTable.TryGetValue(hero.SkinIndex, out var skin)) (folder, name) = (skin.PrefabPath, skin.PrefabName);
        else if (tables.CharacterTable.TryGetValue(hero.Index, out var row)) (folder, name) = (HeroModelFolder, row.PrefabName);
        else return;
        var obj = ResourceManager.Instance.CreateObject(folder, name, ResourceType.Resource, null);
        if (obj is null) return;
        if (obj.GetComponent<CharacterBase>() is not { } model)
        {
            Log.Warning($"The hero model \"{folder}/{name}\" has no character; the lobby shows none for hero {groupIndex}.");
            obj.Destroy();
            return;
        }
        // A model on show walks nowhere.
        if (obj.GetComponent<Platform.Navigation.NavAgent>() is { } agent) agent.Enabled = false;
        SetUp(model, hero);
        obj.Transform.SetParent(View.CharacterAnchors[0].Transform, false);
        obj.SetActive(false);
        if (old is not null) old.Owner.Destroy();
        lobbyCharacterList[groupIndex] = model;
    }

    /// <summary>Stands the party's models on their anchors and fills the info slots over their heads.</summary>
    public void UpdateCharacterInfo()
    {
        var v = View;
        foreach (var model in lobbyCharacterList.Values) model.Owner.SetActive(false);
        var player = GameManager.Instance.PlayerInfoData;
        var tables = DataTableManager.Instance;
        var deck = player.HeroDeckList;
        if (slotGroups.Length != v.HeroInfoSlot.Count) slotGroups = new int[v.HeroInfoSlot.Count];
        for (var i = 0; i < v.HeroInfoSlot.Count; i++)
        {
            var slot = v.HeroInfoSlot[i];
            slotGroups[i] = -1;
            var group = i < deck.Count ? deck[i] : -1;
            if (i >= v.CharacterAnchors.Count || !tables.CharacterTable.ContainsKey(group) || !player.characterDic.TryGetValue(group, out var hero))
            {
                slot.ObjRoot.SetActive(false);
                continue;
            }
            slot.ObjRoot.SetActive(true);
            slot.LabelHeroName.Text = tables.CharacterTable.TryGetValue(hero.Index, out var row) ? tables.GetLocalizationText(row.Name_Code) : "";
            slot.LabelHeroLevel.Text = "Lv." + hero.Level.ToString(CultureInfo.InvariantCulture);
            slot.LabelTier.Text = "T" + hero.Tier.ToString(CultureInfo.InvariantCulture);
            slot.SpriteTier.SpriteName = GameUtils.GetGradeIconName(hero.Tier);
            slotGroups[i] = group;
            if (!lobbyCharacterList.TryGetValue(group, out var model) || model.IsDestroyed) continue;
            SetUp(model, hero);
            var obj = model.Owner;
            obj.SetActive(true);
            obj.Transform.SetParent(v.CharacterAnchors[i].Transform, false);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = Quaternion.Identity;
            obj.Transform.LocalScale = Vector3.One;
            model.PlayAnimation(IdleClip, false, IdleFade);
        }
        // The anchors first, so the heads are where the slots are placed.
        v.GridCharacterAnchor.Reposition();
        for (var i = 0; i < v.HeroInfoSlot.Count; i++)
        {
            if (slotGroups[i] < 0 || !lobbyCharacterList.TryGetValue(slotGroups[i], out var model) || model.IsDestroyed) continue;
            PlaceSlot(v.HeroInfoSlot[i], model);
        }
    }

    // Through the model view's rectangle: the camera's picture is drawn there, not over the whole screen.
    private void PlaceSlot(LobbyHeroInfoData slot, CharacterBase model)
    {
        var head = model.Dummy("FX_Head").Position;
        var v = View;
        if (!v.ModelView.Project(head, out var local)) return;
        var at = v.ModelView.Transform.LocalPosition;
        slot.ObjRoot.Transform.LocalPosition = new Vector3(at.X + local.X, at.Y + local.Y + LobbyViewTemplate.SlotLift, 0f);
    }

    private static void SetUp(CharacterBase model, CharacterData hero)
    {
        model.UIInit(hero.GroupIndex, hero.Index, hero.SkinIndex, hero.WeaponSkinIndex.GetValueOrDefault(hero.Index, -1), hero.SkinPartsIndex);
        SetUiLayer(model.Owner);
    }

    private static void SetUiLayer(SceneObject obj)
    {
        obj.Layer = CharacterBase.UICharacterLayer;
        foreach (var child in obj.Transform.Children) SetUiLayer(child.Owner);
    }

    private void CreatePartyCharacters()
    {
        foreach (var group in GameManager.Instance.PlayerInfoData.HeroDeckList) CreateLobbyCharacter(group);
    }

    /// <summary>The party editor.</summary>
    public void OnClickHeroSelect()
    {
        var editor = UIManager.Instance.Create<HeroSelectPopup>();
        if (editor is null) return;
        editor.Init();
        editor.Open();
    }

    /// <summary>The arena is not open.</summary>
    public void OnClickArenaEnterance() =>
        UIManager.Instance.ToastPopupMessage(DataTableManager.Instance.GetLocalizationText("Msg_Locked_Contents"), 1.5f);

    /// <summary>The hero screen of the hero on info slot <paramref name="slot"/>.</summary>
    public void OnClickHeroSlotAt(int slot)
    {
        if (slot < 0 || slot >= slotGroups.Length || slotGroups[slot] < 0) return;
        OnClickHeroSlot(slotGroups[slot]);
    }

    public void OnClickHeroSlot(int characterGroupIndex)
    {
        var detail = UIManager.Instance.Create<HeroDetailPopup>();
        if (detail is null) return;
        detail.Init(characterGroupIndex);
        detail.Open();
    }

    protected override void OnEnabled()
    {
        // Before the first set-up there is nothing to refresh, and a popup closed back to the view lands here.
        if (!isInit || !IsWired) return;
        stageScene ??= StageScene.Current;
        responses.Open();
        CreatePartyCharacters();
        UpdateCharacterInfo();
        View.DungeonSeason.Init();
        View.MenuGroup.Init();
        if (stageScene is not { IsDestroyed: false }) return;
        GameUtils.VisibleBattleBackground(false);
        CameraManager.Instance.SetMainCameraClippingFar(CameraManager.HiddenWorldFar);
        SoundManager.Instance.MuteSoundEffect(true);
    }

    protected override void OnDisabled() => responses.Close();

    protected override void OnDestroyed() => responses.Close();

    public virtual void CallbackHeroDeckChange(bool isSuccess, Exception? error) => Refresh(isSuccess);

    public virtual void CallbackSkinEquip(bool isSuccess, Exception? error) => Refresh(isSuccess);

    private void Refresh(bool isSuccess)
    {
        if (!isSuccess) return;
        CreatePartyCharacters();
        UpdateCharacterInfo();
    }
}

/// <summary>One party slot's plate over its hero's head: name, level and tier; a tap opens the hero screen.</summary>
public sealed record LobbyHeroInfoData(SceneObject ObjRoot, UiLabel LabelHeroName, UiLabel LabelHeroLevel, UiLabel LabelTier, UiSprite SpriteTier, UIButtonCustom ButtonHeroSlot);

/// <summary>The lobby view's parts.</summary>
public sealed class LobbyView
{
    public required UiLabel LabelTeam { get; init; }
    public required UiLabel LabelArena { get; init; }
    public required UiLabel LabelDungeonMap { get; init; }
    public required MenuGroupUI MenuGroup { get; init; }
    public required DungeonPlayingInfo BattleDungeonPlayingInfo { get; init; }
    public required DungeonSeasonPanel DungeonSeason { get; init; }

    /// <summary>One anchor per party slot, the heroes' models stand on them.</summary>
    public required IReadOnlyList<SceneObject> CharacterAnchors { get; init; }
    public required IReadOnlyList<LobbyHeroInfoData> HeroInfoSlot { get; init; }
    public required UiGrid GridCharacterAnchor { get; init; }
    public required Camera CharacterCamera { get; init; }

    /// <summary>Where <see cref="CharacterCamera"/>'s picture is drawn.</summary>
    public required UiModelView ModelView { get; init; }
}
