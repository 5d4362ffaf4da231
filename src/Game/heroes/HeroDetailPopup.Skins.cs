/*
 * Lists the skins of one category, previews a picked skin on a separate model, and requests that
 * picks be worn or all skins taken off. RefreshSkinDataList fills reusable rows from skinDataList;
 * a click on a row reaches CallbackSkinItemClick, which stores the pick and lets UpdatePreviewSkin
 * swap the shown model for previewCharacter. OnClickSkinEquip turns the stored picks into one
 * request. Both replies end in AfterSkinReply, which rebuilds the hero's own model where needed
 * and closes the preview. In the stored picks, -1 stands for none.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes;

// The skin tab: the skins the shown hero may wear by category, previewed on a model of their own in place of
// the hero's, equipped or all taken off.
public sealed partial class HeroDetailPopup
{
    /// <summary>
    /// These words are compared with SkinType in the skin table, so they must match its spelling
    /// exactly.
    /// </summary>
    public const string SkinCategory = "Skin", WeaponCategory = "Weapon", WingCategory = "Wing";

    public string selectedSkinCategoryName = SkinCategory;
    /// <summary>
    /// Skin index and owned flag, the hero's own group first and then the shared group 0. It is
    /// refilled only by RefreshSkinDataList(true).
    /// </summary>
    public readonly List<KeyValuePair<int, bool>> skinDataList = new();
    /// <summary>
    /// Rows are kept between refreshes and reused by position, so a row's place here says nothing
    /// lasting about which skin it shows.
    /// </summary>
    public readonly List<SkinListItem> skinItemList = new();
    public int selectedPreviewSkinIndex = -1;
    public int selectedPreviewSkinWeaponIndex = -1;
    public int selectedPreviewSkinWingIndex = -1;
    public string selectedSkinType = "";
    public readonly List<int> skinEquipIndexList = new();
    /// <summary>
    /// Exists only while a preview is on; the hero's own model is hidden for that time.
    /// </summary>
    public CharacterBase? previewCharacter;

    public void OnClickSkinTab()
    {
        CloseFrontPopup();
        ShowPanel(2);
        if (userData is null || !Tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return;
        // Opens on the weapon type the hero now uses; anything but a match at the second position
        // falls to the first.
        var second = group.TypeIndex.Count > 1 && group.TypeIndex[1] == userData.Index;
        // The toggle is set without notifying because the next line selects the slot itself, which
        // also redraws the skin list.
        View.ToggleWeapon[second ? 1 : 0].Set(true, notify: false);
        SelectWeaponSlot(second ? 1 : 0);
    }

    public void OnClickSkinCategorySkin() => SelectCategory(SkinCategory);

    public void OnClickSkinCategoryWeapon() => SelectCategory(WeaponCategory);

    public void OnClickSkinCategoryWing() => SelectCategory(WingCategory);

    private void SelectCategory(string category)
    {
        if (category == selectedSkinCategoryName) return;
        selectedSkinCategoryName = category;
        // Ownership does not depend on the category, so the cached pairs are filtered again
        // without reading the inventory.
        RefreshSkinDataList(false);
    }

    /// <summary>
    /// Gives -1 when nothing is worn under the key; weapon skins are keyed by weapon type, so each
    /// type has its own.
    /// </summary>
    private static int Worn(Dictionary<int, int> map, int key) => map.TryGetValue(key, out var skin) ? skin : -1;

    private static int WornWing(CharacterData data) => data.SkinPartsIndex.TryGetValue(CharacterData.WingPart, out var wing) ? wing : -1;

    public void RefreshSkinDataList(bool isDataInit)
    {
        var v = View;
        if (isDataInit)
        {
            skinDataList.Clear();
            if (Player.SkinInventory.TryGetValue(characterGroupIndex, out var own)) skinDataList.AddRange(own);
            if (Player.SkinInventory.TryGetValue(0, out var shared)) skinDataList.AddRange(shared);
        }
        // All rows are hidden first and only the filled ones shown again. Going from eight skins
        // to three leaves rows 3 to 7 hidden.
        foreach (var item in skinItemList) item.Owner.SetActive(false);
        var categories = new[] { SkinCategory, WeaponCategory, WingCategory };
        for (var i = 0; i < categories.Length && i < v.LabelSkinCategoryTabSelect.Count; i++)
        {
            var on = categories[i] == selectedSkinCategoryName;
            v.LabelSkinCategoryTabSelect[i].Owner.SetActive(on);
            v.LabelSkinCategoryTabNoneSelect[i].Owner.SetActive(!on);
            if (on) v.ToggleSkinCategoryTab[i].Set(true, notify: false);
        }
        if (userData is not { } data)
        {
            v.LabelSkinNone.Owner.SetActive(true);
            return;
        }
        var wornSkin = data.SkinIndex;
        var wornWeapon = Worn(data.WeaponSkinIndex, selectedCharacterIndex);
        var wornWing = WornWing(data);
        var filled = 0;
        // Owned first, then the rest, each half keeping the hero's own skins before the shared ones. Two passes
        // rather than a sort: a sort of these pairs compiled two dozen methods at the screen's first opening.
        for (var pass = 0; pass < 2; pass++)
            foreach (var (skinIndex, owned) in skinDataList)
            {
                // Pass 0 takes the owned pairs and pass 1 the others. Own A (owned), own B (not
                // owned) and shared C (owned) come out as A, C, B.
                if (owned != (pass == 0)) continue;
                if (!Tables.SkinTable.TryGetValue(skinIndex, out var skin)) continue;
                if (skin.SkinType != selectedSkinCategoryName || !skin.IsVisibleList) continue;
                // A weapon skin fits one weapon type only, which is why selecting another weapon
                // slot must redraw this list.
                if (skin.SkinType == WeaponCategory && skin.UseTypeIndex != selectedCharacterIndex) continue;
                SkinListItem? row;
                if (filled < skinItemList.Count)
                {
                    row = skinItemList[filled];
                    row.Owner.SetActive(true);
                }
                else
                {
                    row = UIManager.Instance.Create<SkinListItem>(v.GridSkinList.Transform);
                    // A row that could not be made is skipped without raising filled, so the
                    // numbering stays without gaps.
                    if (row is null) continue;
                    skinItemList.Add(row);
                }
                // The two-digit number makes the names sort as text in list order, up to Skin99.
                row.Owner.Name = "Skin" + filled.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
                // One comparison against all three worn values is enough, because a skin index is
                // the key of a single table shared by the categories.
                var worn = skinIndex == wornSkin || skinIndex == wornWeapon || skinIndex == wornWing;
                row.Init(skinIndex, owned, worn, data.Tier, CallbackSkinItemClick);
                filled++;
            }
        v.LabelSkinNone.Owner.SetActive(filled == 0);
        v.GridSkinList.Reposition();
        v.ScrollViewSkinList.ResetPosition();
    }

    public void CallbackSkinItemClick(int skinIndex, bool isOwned, bool isEquip)
    {
        if (!Tables.SkinTable.TryGetValue(skinIndex, out var skin)) return;
        selectedSkinType = skin.SkinType;
        switch (skin.SkinType)
        {
            // Each category keeps its own pick, so a body, a weapon and a wing can be tried
            // together. Skins not owned can be previewed too; ownership is checked only on
            // equipping.
            case SkinCategory: selectedPreviewSkinIndex = skinIndex; break;
            case WeaponCategory: selectedPreviewSkinWeaponIndex = skinIndex; break;
            case WingCategory: selectedPreviewSkinWingIndex = skinIndex; break;
        }
        UpdatePreviewSkin(true);
    }

    public void UpdatePreviewSkin(bool isActivePreview)
    {
        // Ending the preview destroys its model, shows the hero's own again and returns the picks
        // to what is worn. The wing goes back to -1, which the preview reads as the worn wing.
        if (!isActivePreview)
        {
            if (previewCharacter is not null)
            {
                previewCharacter.Owner.Destroy();
                previewCharacter = null;
            }
            if (ShownModel is { } own)
            {
                own.Owner.SetActive(true);
                own.PlayAnimation("Idle", true, 0f);
            }
            selectedPreviewSkinIndex = userData?.SkinIndex ?? -1;
            selectedPreviewSkinWeaponIndex = userData is { } d ? Worn(d.WeaponSkinIndex, selectedCharacterIndex) : -1;
            selectedPreviewSkinWingIndex = -1;
            selectedSkinType = "";
            return;
        }
        ShownModel?.Owner.SetActive(false);
        // Only another body skin needs a new model; a weapon or wing pick dresses the existing one
        // again.
        if (previewCharacter is not null && previewCharacter.SkinIndex != selectedPreviewSkinIndex)
        {
            previewCharacter.Owner.Destroy();
            previewCharacter = null;
        }
        if (previewCharacter is null)
        {
            // Without a body skin the preview uses the hero's default model, whose name comes from
            // the row of the group index.
            var (folder, name) = selectedPreviewSkinIndex >= 0 && Tables.SkinTable.TryGetValue(selectedPreviewSkinIndex, out var skin)
                ? (skin.PrefabPath, skin.PrefabName)
                : (HeroModelFolder, Tables.CharacterTable.TryGetValue(characterGroupIndex, out var row) ? row.PrefabName : "");
            previewCharacter = MakeUiModel(folder, name);
            if (previewCharacter is not null)
            {
                previewCharacter.Owner.SetActive(true);
                // Recorded so that the next call can tell whether this model still fits the picked
                // body skin.
                previewCharacter.SkinIndex = selectedPreviewSkinIndex;
                // With no weapon skin picked, the worn one is taken, so trying a body skin does
                // not strip the weapon of its look.
                if (selectedPreviewSkinWeaponIndex < 0 && userData is { } worn)
                    selectedPreviewSkinWeaponIndex = Worn(worn.WeaponSkinIndex, selectedCharacterIndex);
            }
        }
        if (previewCharacter is null) return;
        previewCharacter.UIInit(characterGroupIndex, selectedCharacterIndex, selectedPreviewSkinIndex, selectedPreviewSkinWeaponIndex, null);
        // A picked wing wins over the worn one; with no hero the value is -1.
        var wing = selectedPreviewSkinWingIndex > 0 ? selectedPreviewSkinWingIndex : userData is { } data ? WornWing(data) : -1;
        previewCharacter.AttachPartsSkin(wing);
    }

    /// <summary>
    /// A skin without a table row counts as tier 1.
    /// </summary>
    private static int NeededTier(int skinIndex) => Tables.SkinTable.TryGetValue(skinIndex, out var skin) ? skin.Tier : 1;

    public void OnClickSkinEquip()
    {
        if (userData is not { } data || !Player.SkinInventory.TryGetValue(characterGroupIndex, out var own)) return;
        skinEquipIndexList.Clear();
        bool Allowed(int skin) => data.Tier >= NeededTier(skin);
        bool Owned(Dictionary<int, bool> map, int skin) => map.TryGetValue(skin, out var owned) && owned;
        // A body or weapon pick is sent only if it is owned, differs from what is worn, is within
        // the hero's tier and a preview is open. A tier 3 hero cannot send a skin that needs tier
        // 4.
        if (Owned(own, selectedPreviewSkinIndex) && previewCharacter is not null && selectedPreviewSkinIndex != data.SkinIndex && Allowed(selectedPreviewSkinIndex))
            skinEquipIndexList.Add(selectedPreviewSkinIndex);
        if (Owned(own, selectedPreviewSkinWeaponIndex) && previewCharacter is not null
            && selectedPreviewSkinWeaponIndex != Worn(data.WeaponSkinIndex, selectedCharacterIndex) && Allowed(selectedPreviewSkinWeaponIndex))
            skinEquipIndexList.Add(selectedPreviewSkinWeaponIndex);
        // Wings are looked up in the shared group 0, not among the hero's own skins.
        if (Player.SkinInventory.TryGetValue(0, out var shared) && Owned(shared, selectedPreviewSkinWingIndex)
            && selectedPreviewSkinWingIndex != WornWing(data) && Allowed(selectedPreviewSkinWingIndex))
            skinEquipIndexList.Add(selectedPreviewSkinWingIndex);
        // Picks already worn, not owned or above the hero's tier all end in this one message, and
        // no request goes out.
        if (skinEquipIndexList.Count == 0)
        {
            GameUtils.ToastMessage("Msg_Skin_NotExist_Equip_Skin", ToastSeconds);
            return;
        }
        // The request gets its own copy, since the next click clears this list.
        CloudManager.Instance.Database.RequestSkinEquip(characterGroupIndex, selectedCharacterIndex, new List<int>(skinEquipIndexList));
    }

    public void OnClickSkinAllUnEquip() => CloudManager.Instance.Database.RequestSkinAllUnEquip(characterGroupIndex, selectedCharacterIndex);

    public void CallbackSkinEquip(bool isSuccess, Exception? error) => AfterSkinReply(isSuccess, "Msg_Skin_Equip_Complete");

    public void CallbackSkinAllUnEquip(bool isSuccess, Exception? error) => AfterSkinReply(isSuccess, "Msg_Skin_All_UnEquip_Complete");

    private void AfterSkinReply(bool isSuccess, string doneKey)
    {
        // The refresh runs on failure as well; success decides only the toast. The preview is
        // ended last, after the hero's own model has been brought up to date.
        UpdateModelHeroSkin(characterGroupIndex);
        Init(characterGroupIndex);
        UpdatePreviewSkin(false);
        if (isSuccess) GameUtils.ToastMessage(doneKey, ToastSeconds);
    }

    /// <summary>Rebuilds the hero's own model when its whole-model skin is no longer the one it was made with.</summary>
    public void UpdateModelHeroSkin(int groupIndex)
    {
        if (!Player.characterDic.TryGetValue(groupIndex, out var hero)) return;
        // heroIndexList and characterModelList run in parallel: a hero's position in one is its
        // model's position in the other.
        var position = heroIndexList.IndexOf(groupIndex);
        if (position < 0) return;
        var old = characterModelList[position];
        if (old is not null && old.SkinIndex == hero.SkinIndex) return;
        if (!Tables.CharacterTable.TryGetValue(groupIndex, out var row)) return;
        var made = MakeModel(row, hero.SkinIndex);
        // The new model is made before the old one is destroyed, so a failed creation leaves the
        // old one in place.
        if (made is null) return;
        made.SkinIndex = hero.SkinIndex;
        // Read before the old model goes, so the new one takes over its visibility. With no old
        // model, it shows only if this hero holds the current slot.
        var shown = old?.Owner.ActiveSelf ?? position == currentHeroSlotIndex;
        old?.Owner.Destroy();
        characterModelList[position] = made;
        made.Owner.SetActive(shown);
    }
}
