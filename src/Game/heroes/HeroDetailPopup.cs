using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The hero screen: one owned hero in full under the top bar, with its turning model, header, total stats,
/// weapons and skills, armour and skins, paging through every owned hero without leaving. It is the hub of
/// the growth popups, which call it back through its refresh operations. Panels read a detached preview copy
/// of the hero (<see cref="userData"/>) as if it used the selected weapon type; checks read the model itself.
/// </summary>
public sealed partial class HeroDetailPopup : UIPopupBase<HeroDetailView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "HeroDetailPopup";
    public const string HeroModelFolder = "Prefabs/Character/Hero";
    public const float ToastSeconds = 1.5f;

    public bool isPossibleEquipmentTierUpgrade = true;
    public bool isAllMaxEquipmentUpgrade = true;
    public readonly OrderedDictionary<int, int> skillLevelUpData = new();
    public bool isGoldLack;
    public bool isAllMaxLevel;
    public int selectedInfoTabIndex;
    public readonly List<CharacterBase?> characterModelList = new();
    public Quaternion defaultAnchorRotation = Quaternion.Identity;
    public int characterGroupIndex;
    public int selectedCharacterIndex;
    public UIPopupBase? popupFrontUI;
    public readonly List<int> heroIndexList = new();
    public int currentHeroSlotIndex;
    public CharacterData? userData;
    public bool isHeroDetailTutorial = true;
    public bool isHeroDetailEquipmentTutorial = true;
    public bool isSkillUpgrading;
    public bool isInit;

    /// <summary>The model of the hero shown, or none when its position has no model.</summary>
    public CharacterBase? ShownModel =>
        currentHeroSlotIndex >= 0 && currentHeroSlotIndex < characterModelList.Count ? characterModelList[currentHeroSlotIndex] : null;

    private static DataTableManager Tables => DataTableManager.Instance;
    private static PlayerData Player => GameManager.Instance.PlayerInfoData;

    /// <summary>Shows the owned hero of the group; paging and the skin replies call it again.</summary>
    public void Init(int groupIndex)
    {
        base.Init();
        var v = View;
        // The skin list clips in a panel of its own, which must draw over the screen's.
        if (Panel is not null && v.ScrollViewSkinList.Owner.GetComponent<Platform.Ui.UiPanel>() is { } list) list.Depth = Panel.Depth + 1;
        defaultAnchorRotation = v.ObjModelAnchor.Transform.LocalRotation;
        characterGroupIndex = groupIndex;
        if (!Player.characterDic.TryGetValue(groupIndex, out var hero)) return;
        if (heroIndexList.Count == 0)
        {
            BuildRoster(groupIndex);
            SetModelShown(currentHeroSlotIndex, true);
        }
        SelectTabToggle(selectedInfoTabIndex);
        userData = GameUtils.CopyCharacterData(groupIndex, hero.Index);
        if (!Tables.HeroGroupTable.TryGetValue(groupIndex, out var group)) return;
        var position = group.TypeIndex.Count > 0 && group.TypeIndex[0] == hero.Index ? 0 : group.TypeIndex.Count > 1 && group.TypeIndex[1] == hero.Index ? 1 : -1;
        if (position == 0 || position == 1)
        {
            v.ToggleWeapon[position].Set(true, notify: false);
            SelectWeaponSlot(position);
        }
        if (!isInit)
        {
            InitText();
            UpdatePreviewSkin(false);
        }
        RefreshSkinDataList(true);
        UpdateAllIndicators();
        isInit = true;
    }

    /// <summary>As <see cref="Init(int)"/>, then at once the experience popup with that item chosen.</summary>
    public void Init(int groupIndex, int itemIndex)
    {
        Init(groupIndex);
        isHeroDetailTutorial = false;
        pendingOpen = () => OpenExpItemPopup(itemIndex);
    }

    /// <summary>As <see cref="Init(int)"/> on the equipment tab, then at once the power-stone screen.</summary>
    public void Init(int groupIndex, int itemUniqueIndex, int itemIndex)
    {
        Init(groupIndex);
        isHeroDetailTutorial = false;
        isHeroDetailEquipmentTutorial = false;
        View.ToggleInfoTab[1].Set(true, notify: false);
        OnClickEquipmentTab();
        pendingOpen = OnClickPowerStoneEquip;
    }

    // The popup a way in asks for opens with the screen, over it: opened before, the screen would cover it.
    private Action? pendingOpen;

    public override void Open()
    {
        ListenWhileOpen(ResponseKey.EquipmentTierUp, CallbackEquipmentTierUp);
        ListenWhileOpen(ResponseKey.SkillMaxUpgrade, CallbackSkillMaxUpgrade);
        ListenWhileOpen(ResponseKey.SkinEquip, CallbackSkinEquip);
        ListenWhileOpen(ResponseKey.SkinAllUnEquip, CallbackSkinAllUnEquip);
        base.Open();
        Shown();
        var then = pendingOpen;
        pendingOpen = null;
        then?.Invoke();
        if (isHeroDetailTutorial && !Player.ServerTutorialData.ContainsKey(TutorialManager.HeroDetail))
            TutorialManager.Instance.StartTutorial(TutorialManager.HeroDetail, CallbackSkipTutorialHeroDetail);
    }

    // The base takes the four reply handlers off as it closes.
    public override void Close()
    {
        CloseFrontPopup();
        base.Close();
    }

    public void CloseFrontPopup()
    {
        if (popupFrontUI is null) return;
        if (!popupFrontUI.IsDestroyed) popupFrontUI.Close();
        popupFrontUI = null;
    }

    // Shown again when a popup laid over it closes.
    protected override void OnEnabled()
    {
        if (isInit) Shown();
    }

    private void Shown()
    {
        if (UIManager.Instance.Header is { IsDestroyed: false } header)
        {
            header.Init(true, true, false);
            header.UpdateTitle(Tables.GetLocalizationText("UI_Title_HeroDetailPopup"), Close);
        }
        if (characterModelList.Count > 0) ShownModel?.PlayAnimation("Idle", true, 0f);
        if (isInit && Player.characterDic.TryGetValue(characterGroupIndex, out var hero))
        {
            userData = GameUtils.CopyCharacterData(characterGroupIndex, hero.Index);
            UpdateSimpleHeroInfo();
            RefreshSkinDataList(true);
            UpdateAllIndicators();
        }
        previewCharacter?.PlayAnimation("Idle", true, 0f);
    }

    private void UpdateAllIndicators()
    {
        UpdateSkillIndicator();
        UpdateWeaponIconIndicator();
        UpdateHeroLevelupIndicator();
        UpdateWeaponTalentIndicator();
        UpdateInfoTabIndicator();
    }

    // The roster: every owned hero in the collection's order, one model each (made hidden).
    private void BuildRoster(int shownGroup)
    {
        var position = 0;
        foreach (var (group, hero) in Player.characterDic)
        {
            heroIndexList.Add(group);
            if (group == shownGroup) currentHeroSlotIndex = position;
            characterModelList.Add(Tables.CharacterTable.TryGetValue(hero.Index, out var row) ? MakeModel(row, hero.SkinIndex) : null);
            position++;
        }
    }

    // A hero's own model: the skin's model when the skin table knows the skin, else the type's.
    private CharacterBase? MakeModel(CharDataTable row, int skinIndex)
    {
        var (folder, name) = skinIndex >= 0 && Tables.SkinTable.TryGetValue(skinIndex, out var skin)
            ? (skin.PrefabPath, skin.PrefabName)
            : (HeroModelFolder, row.PrefabName);
        var model = MakeUiModel(folder, name);
        if (model is null) return null;
        model.SkinIndex = skinIndex;
        model.Owner.SetActive(false);
        return model;
    }

    private CharacterBase? MakeUiModel(string folder, string name)
    {
        if (name.Length == 0) return null;
        var obj = ResourceManager.Instance.CreateObject(folder, name, ResourceType.Resource, View.ObjModelAnchor.Transform);
        if (obj is null) return null;
        // A model on show walks nowhere and is hit by nothing.
        if (obj.GetComponent<Platform.Navigation.NavAgent>() is { } agent) agent.Enabled = false;
        if (obj.GetComponent<CharacterBase>() is not { } model)
        {
            Log.Warning($"The hero model \"{folder}/{name}\" has no character; the hero screen shows none.");
            obj.Destroy();
            return null;
        }
        model.PlayAnimation("Idle", true, 0f);
        SetUiLayer(obj);
        return model;
    }

    private static void SetUiLayer(SceneObject obj)
    {
        obj.Layer = CharacterBase.UICharacterLayer;
        foreach (var child in obj.Transform.Children) SetUiLayer(child.Owner);
    }

    private void SetModelShown(int position, bool shown)
    {
        if (position < 0 || position >= characterModelList.Count) return;
        characterModelList[position]?.Owner.SetActive(shown);
    }

    public void ModelRotationReset() => View.ObjModelAnchor.Transform.LocalRotation = defaultAnchorRotation;

    public void OnClickPrevHero() => Page(-1);

    public void OnClickNextHero() => Page(1);

    private void Page(int step)
    {
        CloseFrontPopup();
        if (heroIndexList.Count == 0) return;
        SetModelShown(currentHeroSlotIndex, false);
        currentHeroSlotIndex = (currentHeroSlotIndex + step + heroIndexList.Count) % heroIndexList.Count;
        var group = heroIndexList[currentHeroSlotIndex];
        UpdateModelHeroSkin(group);
        SetModelShown(currentHeroSlotIndex, true);
        ModelRotationReset();
        Init(group);
        UpdatePreviewSkin(false);
    }

    private void SelectTabToggle(int tab)
    {
        var toggles = View.ToggleInfoTab;
        if (tab >= 0 && tab < toggles.Count) toggles[tab].Set(true);
        ShowTabCaptions();
    }

    // The selected tab's caption is lit and its twin hidden, the others the other way round.
    private void ShowTabCaptions()
    {
        var v = View;
        var selected = new[] { v.LabelInfoSelect, v.LabelEquipmentSelect, v.LabelSkinSelect };
        var idle = new[] { v.LabelInfoNoneSelect, v.LabelEquipmentNoneSelect, v.LabelSkinNoneSelect };
        for (var i = 0; i < selected.Length; i++)
        {
            selected[i].Owner.SetActive(i == selectedInfoTabIndex);
            idle[i].Owner.SetActive(i != selectedInfoTabIndex);
        }
    }

    private void ShowPanel(int tab)
    {
        var v = View;
        v.ObjHeroInfo.SetActive(tab == 0);
        v.ObjHeroEquipment.SetActive(tab == 1);
        v.ObjHeroSkin.SetActive(tab == 2);
        selectedInfoTabIndex = tab;
        ShowTabCaptions();
    }

    public void OnClickHeroInfoTab()
    {
        CloseFrontPopup();
        ShowPanel(0);
        UpdatePreviewSkin(false);
    }

    public void OnClickEquipmentTab()
    {
        CloseFrontPopup();
        ShowPanel(1);
        UpdatePreviewSkin(false);
        if (isHeroDetailEquipmentTutorial && !Player.ServerTutorialData.ContainsKey(TutorialManager.HeroDetailEquipment))
            TutorialManager.Instance.StartTutorial(TutorialManager.HeroDetailEquipment, CallbackSkilTutorialHeroDetailEquipment);
    }

    public void OnClickHeroTitleButton() => GameUtils.ToastMessage("Msg_Open_Addition", ToastSeconds);

    public void CallbackSkipTutorialHeroDetail() => CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.HeroDetail);

    public void CallbackSkilTutorialHeroDetailEquipment() =>
        CloudManager.Instance.Database.RequestTutorialCheck(TutorialManager.HeroDetailEquipment);

    private void CopyForSelectedType() => userData = GameUtils.CopyCharacterData(characterGroupIndex, selectedCharacterIndex);

    public void ExpItemUseRefresh()
    {
        CopyForSelectedType();
        UpdateSimpleHeroInfo();
        UpdateSkillIndicator();
        UpdateWeaponIconIndicator();
        UpdateHeroLevelupIndicator();
    }

    public void EquipmentUpgradeRefresh()
    {
        CopyForSelectedType();
        UpdateSimpleHeroInfo();
    }

    public void SkillLevelUpRefresh()
    {
        CopyForSelectedType();
        UpdateHeroTypeInfo(selectedCharacterIndex);
        UpdateSkillIndicator();
        UpdateWeaponIconIndicator();
        UpdateInfoTabIndicator();
    }

    public void RefreshCharacterTierUp()
    {
        CopyForSelectedType();
        UpdateSimpleHeroInfo();
    }

    public void CallbackEquipmentTierUp(bool isSuccess, Exception? error)
    {
        if (!isSuccess) return;
        CopyForSelectedType();
        UpdateSimpleHeroInfo();
    }
}
