/*
 * Lets the player pick one of two weapons per hero during a battle and applies the picks together.
 * Init pairs row i of the view with entry i of targetCharacterList and fills it from the data
 * tables and the player's hero records. Clicks on a row only move its SelectedSlotIndex; nothing
 * outside the popup changes until OnClickConfirm turns each slot back into a character type
 * through the row's Indexes. Init therefore has to run before a confirm, and the row order must
 * stay that of the list.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// Switches each hero of the running battle between the two character types (weapons) of its group: one row
/// per deck slot, the hero's current type chosen. Confirm switches every hero whose choice differs.
/// </summary>
public class BattleWeaponSelectPopup : UIPopupBase<BattleWeaponSelectView>
{
    public const string TemplateName = "BattleWeaponSelectPopup";
    public const float ToastSeconds = 1.5f;

    /// <summary>The hero side in deck-slot order, an empty slot an empty entry; row i belongs to entry i.</summary>
    public readonly List<CharacterBase?> targetCharacterList = new();

    public override void Init() => Init(null);

    public void Init(IReadOnlyList<CharacterBase?>? targets)
    {
        base.Init();
        var v = View;
        // Every row is emptied first, because a slot skipped below is not touched again: a group
        // index left from an earlier hero would make OnClickConfirm act on that hero.
        foreach (var row in v.WeaponSelectData) row.Clear();
        targetCharacterList.Clear();
        if (targets is not null) targetCharacterList.AddRange(targets);
        var tables = DataTableManager.Instance;
        var heroes = GameManager.Instance.PlayerInfoData.characterDic;
        for (var i = 0; i < targetCharacterList.Count && i < v.WeaponSelectData.Length; i++)
        {
            var character = targetCharacterList[i];
            // A skipped slot keeps its hidden row rather than shifting later heroes up, so the
            // shared index i still matches row and character.
            if (character is null || character.IsDestroyed || character.IsObject) continue;
            // A hero whose group has no row is left out alone: the heroes after it still get their rows.
            if (!tables.HeroGroupTable.TryGetValue(character.GroupIndex, out var group))
            {
                Log.Warning($"Hero group {character.GroupIndex} has no hero-group row; its weapons cannot be switched.");
                continue;
            }
            if (!heroes.TryGetValue(character.GroupIndex, out var hero))
            {
                Log.Warning($"Hero group {character.GroupIndex} is not the player's; its weapons cannot be switched.");
                continue;
            }
            var row = v.WeaponSelectData[i];
            row.ObjRoot.SetActive(true);
            row.CharacterGroupIndex = character.GroupIndex;
            for (var j = 0; j < group.TypeIndex.Count; j++)
            {
                var type = group.TypeIndex[j];
                // Each type is added before any check can skip it, so position j in Indexes is
                // also position j in the group's TypeIndex. A third type (j = 2) is listed but has
                // no widgets to fill.
                row.Indexes.Add(type);
                if (j >= BattleWeaponSelectData.TypeCount) continue;
                if (!tables.CharacterTable.TryGetValue(type, out var typeRow) || !tables.EquipmentTable.ContainsKey(typeRow.Weapon)) continue;
                row.SpriteWeaponIcon[j].SpriteName = typeRow.ClassIconName;
                // Without a record for the weapon, the slot shows its icon with a blank name and
                // level, and it can still be selected.
                if (!hero.WeaponInfo.TryGetValue(typeRow.Weapon, out var weapon)) continue;
                var skin = hero.WeaponSkinIndex.TryGetValue(type, out var s) ? s : -1;
                row.LabelWeaponName[j].Text = GameUtils.GetWeaponName(typeRow.Weapon, skin);
                // The stored level counts from zero: UpgradeLevel 0 reads "Lv 1", 4 reads "Lv 5".
                row.LabelWeaponLevel[j].Text = string.Format(CultureInfo.InvariantCulture, "Lv {0}", weapon.UpgradeLevel + 1);
            }
            var selected = row.Indexes.IndexOf(hero.Index);
            // IndexOf gives -1 for a type outside the group and 2 or more for one beyond the two
            // slots; both fall back to slot 0, since Select uses the number as an array index.
            row.Select(selected is 0 or 1 ? selected : 0);
            row.LabelCharacterName.Text = tables.CharacterTable.TryGetValue(character.CharacterIndex, out var current)
                ? tables.GetLocalizationText(current.Name_Code)
                : "";
            row.SpriteCharacterIcon.SpriteName = GameUtils.GetHeroIconName(character.GroupIndex, hero.SkinIndex);
        }
        // Laid out only after the loop, once it is settled which rows are active.
        v.GridWeaponSelectList.Reposition();
        v.LabelTitle.Text = tables.GetLocalizationText("UI_BattleWeaponSelectPopup_Title");
        v.LabelDesc.Text = tables.GetLocalizationText("UI_WeaponSelect_Desc");
        v.LabelSubDesc.Text = tables.GetLocalizationText("UI_WeaponSelect_Sub_Desc");
        v.LabelButtonConfirm.Text = tables.GetLocalizationText("UI_Confirm");
        v.LabelButtonCancel.Text = tables.GetLocalizationText("UI_Cancel");
    }

    /// <summary>Refused during a liberation; otherwise every row's choice becomes its hero's type, a changed one switched in the battle.</summary>
    public void OnClickConfirm()
    {
        var game = GameManager.Instance;
        // The refusal returns before Close, so the popup stays open with its choices intact.
        if (game.LimitSkill.IsLimitSkillPlaying)
        {
            GameUtils.ShowToast(Text("Msg_Weapon_Change_Impossible_LiberationSkill"), ToastSeconds);
            return;
        }
        Close();
        var heroes = game.PlayerInfoData.characterDic;
        var rows = View.WeaponSelectData;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // Skips rows without a hero, and a slot with no type behind it: in a group of one
            // type, picking the second slot gives 1 >= 1.
            if (row.CharacterGroupIndex <= 0 || row.SelectedSlotIndex >= row.Indexes.Count) continue;
            var type = row.Indexes[row.SelectedSlotIndex];
            // The player's record is set ahead of the checks on the battle character, so a hero
            // destroyed while the popup was open still has the choice recorded.
            if (heroes.TryGetValue(row.CharacterGroupIndex, out var hero)) hero.Index = type;
            if (i >= targetCharacterList.Count || targetCharacterList[i] is not { IsDestroyed: false } character) continue;
            // Compared with the type the character is fighting as, so an unchanged hero keeps its
            // current action and sends no request.
            if (type == character.CharacterIndex) continue;
            // The running skill is stopped and the state changed while the character still has its
            // old type; the type itself changes last.
            character.ForcedStopSkillAction();
            character.StateMachine?.ChangeState(AIStateMachine.AIState.WeaponChange, false);
            character.SetCharacterType(type);
            CloudManager.Instance.Database.RequestCharacterTypeChange(row.CharacterGroupIndex, type);
        }
        GameUtils.ShowToast(Text("Msg_Weapon_Change"), ToastSeconds);
    }

    public void OnClickCancel() => Close();
}

/// <summary>One row of the weapon popup: a deck slot's hero and the two types of its group.</summary>
public sealed class BattleWeaponSelectData
{
    /// <summary>
    /// The number of weapon slots with widgets in a row; each per-slot icon, name and level array
    /// needs at least this many entries, as Clear indexes them up to it.
    /// </summary>
    public const int TypeCount = 2;

    public required SceneObject ObjRoot { get; init; }
    public required UiSprite[] SpriteWeaponIcon { get; init; }
    public required UiLabel[] LabelWeaponLevel { get; init; }
    public required UiLabel[] LabelWeaponName { get; init; }
    public required UiToggle[] ToggleWeaponSelect { get; init; }
    public required SceneObject[] ObjSelected { get; init; }
    public required UiSprite SpriteCharacterIcon { get; init; }
    public required UiLabel LabelCharacterName { get; init; }

    /// <summary>The row's hero group; 0 while the row carries no hero.</summary>
    public int CharacterGroupIndex;

    /// <summary>The group's character types in table order.</summary>
    public readonly List<int> Indexes = new();

    /// <summary>
    /// A position in Indexes, not a character type.
    /// </summary>
    public int SelectedSlotIndex;

    public void OnClickFirstWeaponSelect() => Select(0);

    public void OnClickSecondWeaponSelect() => Select(1);

    /// <summary>
    /// Moves the choice to one slot and shows only that slot's marker. The slot must be a valid
    /// index of ToggleWeaponSelect, but it is not compared with Indexes here; OnClickConfirm does
    /// that.
    /// </summary>
    public void Select(int slot)
    {
        SelectedSlotIndex = slot;
        // Set without notifying, so a selection made from code does not come back as a toggle
        // event.
        ToggleWeaponSelect[slot].Set(true, notify: false);
        for (var j = 0; j < ObjSelected.Length; j++) ObjSelected[j].SetActive(j == slot);
    }

    /// <summary>Hidden and empty, as a deck slot without a hero shows it.</summary>
    public void Clear()
    {
        ObjRoot.SetActive(false);
        // Zero is what makes OnClickConfirm pass over the row.
        CharacterGroupIndex = 0;
        Indexes.Clear();
        SelectedSlotIndex = 0;
        for (var j = 0; j < TypeCount; j++)
        {
            SpriteWeaponIcon[j].SpriteName = "";
            LabelWeaponName[j].Text = "";
            LabelWeaponLevel[j].Text = "";
        }
    }
}

/// <summary>The weapon popup's widgets.</summary>
public sealed class BattleWeaponSelectView
{
    /// <summary>
    /// Its length caps how many deck slots are shown; entries of the hero list past it get no row.
    /// </summary>
    public required BattleWeaponSelectData[] WeaponSelectData { get; init; }
    public required UiGrid GridWeaponSelectList { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelSubDesc { get; init; }
    public required UiLabel LabelButtonConfirm { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
}
