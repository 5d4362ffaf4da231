/*
 * Lists a hero's skills for one character index with level, text and price, and sends the requests
 * that raise one or all of them. Init fills the parts that come from the static tables and notes
 * in rowSkills which skill each button stands for; Refresh then writes what depends on the level,
 * and runs again after replies. Both upgrade paths share isSkillUpgrading, which their reply
 * callbacks clear. The dictionary passed along with the plan for all skills is read back on its
 * reply to tell the player what was raised.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// The skills of one weapon type of a hero, raised with gold one at a time or all at once, lowest first, as
/// far as the gold goes; a skill never passes the hero's level. One request at a time: presses while one is
/// out are ignored. The requests refuse what the local model let through, with their own toasts.
/// </summary>
public sealed class HeroSkillInfoPopup : UIPopupBase<HeroSkillInfoView>
{
    public const string TemplateName = "HeroSkillInfoPopup";
    public const float ToastSeconds = 1.5f;

    public int targetCharacterGroupIndex;
    /// <summary>
    /// Key into CharacterTable and the hero's SkillLevelInfo, while the group index finds the hero
    /// in characterDic; the two cannot be swapped.
    /// </summary>
    public int targetCharacterIndex;
    public DelegateVoid? callbackRefreshSkillLevel;
    /// <summary>
    /// Gold per skill level: raising a skill costs its current level times this.
    /// </summary>
    public int needGoldConstant;
    /// <summary>
    /// Skill id to the count shown in the success toast. It has to survive from the request to the
    /// reply; while isSkillUpgrading is set, another press returns before it could be replaced.
    /// </summary>
    public readonly OrderedDictionary<int, int> skillLevelUpData = new();
    public bool isGoldLack;
    public bool isAllMaxLevel;
    public bool isSkillUpgrading;

    // Each row's level-up button calls the skill it was bound to by the last Init.
    private readonly List<int> rowSkills = new();
    /// <summary>
    /// Init can run many times on the same widgets, and without this each run would add another
    /// handler to every button.
    /// </summary>
    private bool buttonsBound;

    /// <summary>Fills the rows for a weapon type; the hero screen calls it again on the open popup when the weapon slot changes.</summary>
    public void Init(int characterGroupIndex, int characterIndex, DelegateVoid? callbackRefresh)
    {
        base.Init();
        (targetCharacterGroupIndex, targetCharacterIndex, callbackRefreshSkillLevel) = (characterGroupIndex, characterIndex, callbackRefresh);
        ListenWhileOpen(ResponseKey.SkillUpgrade, CallbackSkillUpgrade);
        ListenWhileOpen(ResponseKey.SkillMaxUpgrade, CallbackSkillMaxUpgrade);
        var v = View;
        var tables = DataTableManager.Instance;
        v.LabelTitle.Text = Text("UI_HeroSkillInfoPopup_Title");
        v.LabelAllUpgrade.Text = Text("UI_All_Upgrade");
        v.LabelLockedName.Text = Text("UI_HeroSkillInfoPopup_Locked_Skill");
        v.LabelLockedDesc.Text = Text("UI_HeroSkillInfoPopup_Locked_Skill_Desc");
        v.LabelLockedCoolTime.Text = string.Format(CultureInfo.CurrentCulture, Text("UI_HeroSkillInfoPopup_CoolTime"), "?");
        v.LabelLockedType.Text = Text("UI_HeroSkillInfoPopup_SkillType_Active");
        if (!buttonsBound)
        {
            for (var r = 0; r < v.Rows.Count; r++)
            {
                // The loop variable is shared by all the lambdas, so each needs its own copy. With
                // three rows, capturing r directly would make every button pass 3.
                var row = r;
                v.Rows[r].ButtonLevelUp.Clicked += () => OnClickSkillRow(row);
            }
            buttonsBound = true;
        }
        if (!tables.CharacterTable.TryGetValue(characterIndex, out var character)) return;
        needGoldConstant = (int)StatProperties.Required(UpgradeFunction.SkillGoldKey);
        // Entry r must describe row r, so the list restarts with the rows, and each row taken
        // below adds exactly one entry.
        rowSkills.Clear();
        var next = 0;
        foreach (var skillId in character.ActiveSkill_ID)
        {
            if (next >= v.Rows.Count) break;
            // An id without a table row takes up no row, so the rows stay dense: with the second
            // of three ids unknown, the first and third fill rows 0 and 1.
            if (!tables.SkillTable.TryGetValue(skillId, out var skill)) continue;
            var row = v.Rows[next++];
            row.Owner.SetActive(true);
            row.SpriteIcon.SpriteName = skill.IconName;
            row.LabelName.Text = Text(skill.SkillNameStringID);
            if (skill.SkillType == "Liberation")
            {
                // This type gets no level-up button and no price, and its text uses a value that
                // does not depend on a level.
                row.LabelType.Text = Text("UI_HeroSkillInfoPopup_SkillType_Liberation");
                row.LabelDesc.Text = Format(Text(skill.DescStringID), LiberationValue(skill));
                row.LabelCoolTime.Text = "";
                row.ButtonLevelUp.Owner.SetActive(false);
                row.LabelNeedGold.Owner.SetActive(false);
                // Keeps the list in step with the rows; OnClickSkillRow accepts only positive ids,
                // so this entry can never be sent.
                rowSkills.Add(-1);
                continue;
            }
            row.LabelCoolTime.Text = string.Format(CultureInfo.CurrentCulture, Text("UI_HeroSkillInfoPopup_CoolTime"), skill.CoolTime);
            row.LabelType.Text = Text("UI_HeroSkillInfoPopup_SkillType_Active");
            // Switched on again explicitly, because an earlier Init may have hidden both for a
            // Liberation skill in this row.
            row.ButtonLevelUp.Owner.SetActive(true);
            row.LabelNeedGold.Owner.SetActive(true);
            rowSkills.Add(skillId);
        }
        for (var r = next; r < v.Rows.Count; r++) v.Rows[r].Owner.SetActive(false);
        // The locked placeholder stands in the first row a type leaves free.
        v.ObjLocked.SetActive(next < v.Rows.Count);
        // With three of four rows used, the placeholder moves to the position of row 3, whose own
        // object was hidden just above.
        if (next < v.Rows.Count) v.ObjLocked.Transform.LocalPosition = v.Rows[next].Owner.Transform.LocalPosition;
        // Comes last because it writes onto the rows just laid out. It counts rows in
        // SkillLevelInfo order while Init follows ActiveSkill_ID, so the two orders must agree for
        // levels and prices to stand beside the right names.
        Refresh();
    }

    /// <summary>
    /// Without a value the text is returned as it is and never goes through string.Format.
    /// </summary>
    private static string Format(string format, float? value) =>
        value is { } v ? string.Format(CultureInfo.CurrentCulture, format, v) : format;

    private static float LiberationValue(SkillDataTable skill)
    {
        var tables = DataTableManager.Instance;
        // A linked skill takes precedence over the skill's own UpgradeType; if the linked row is
        // missing the value is 0, with no fallback to the skill itself.
        if (skill.LinkedSkill > 0) return tables.SkillTable.TryGetValue(skill.LinkedSkill, out var linked) ? linked.SkillValue : 0f;
        if (skill.UpgradeType == "BuffValue") return BuffValue(skill);
        return skill.UpgradeType == "Value" ? skill.SkillValue : 0f;
    }

    /// <summary>
    /// Only the first buff counts; an empty list or an unknown buff gives 0.
    /// </summary>
    private static float BuffValue(SkillDataTable skill) =>
        skill.BuffID.Count > 0 && DataTableManager.Instance.BuffTable.TryGetValue(skill.BuffID[0], out var buff) ? buff.SkillValue : 0f;

    /// <summary>A skill's value at a level, by how it grows; none for a skill whose text takes no value.</summary>
    public static float? SkillValueAt(SkillDataTable skill, int level) => skill.UpgradeType switch
    {
        "Value" => skill.SkillValue + (level - 1) * skill.Upgrade_Value,
        "BuffValue" => BuffValue(skill) + (level - 1) * skill.Upgrade_Value,
        "Duration" => skill.TotalDurTime + (level - 1) * skill.Upgrade_Value,
        _ => null,
    };

    public void Refresh()
    {
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        var v = View;
        var tables = DataTableManager.Instance;
        var upgrade = GameManager.Instance.Upgrade;
        // Without level data for this character index the rows are left alone, but the total cost
        // below is still updated.
        if (hero.SkillLevelInfo.TryGetValue(targetCharacterIndex, out var levels))
        {
            var next = 0;
            foreach (var (skillId, level) in levels)
            {
                if (next >= v.Rows.Count) break;
                if (!tables.SkillTable.TryGetValue(skillId, out var skill)) continue;
                var row = v.Rows[next++];
                // A skill level with the hero cannot rise, so it shows a dash. Otherwise a skill
                // at level 7 with a constant of 200 shows 1,400.
                row.LabelNeedGold.Text = level == hero.Level ? "-" : GameUtils.GetNumberCommaString(level * needGoldConstant);
                row.LabelLevel.Text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
                // Level 1 shows the base value. A "Value" skill with base 100 and growth 10 shows
                // 100 + 3 * 10 = 130 at level 4.
                row.LabelDesc.Text = Format(Text(skill.DescStringID), SkillValueAt(skill, level));
                row.ObjIndicator.SetActive(upgrade.IsUpgradableSkill(targetCharacterGroupIndex, targetCharacterIndex, skillId));
            }
        }
        var all = GameUtils.GetSkillAllUpgradeCost(targetCharacterGroupIndex, targetCharacterIndex);
        v.LabelAllUpgradeCost.Text = all == 0 ? "-" : GameUtils.GetNumberCommaString(all);
    }

    private void OnClickSkillRow(int row)
    {
        // Ignores rows with no bound skill and the -1 entries.
        if (row < rowSkills.Count && rowSkills[row] > 0) OnClickSkillUpgrade(rowSkills[row]);
    }

    public void OnClickSkillUpgrade(int skillIndex)
    {
        if (isSkillUpgrading) return;
        // Set before the request, so the flag is already up whenever the reply comes, and released
        // only by the callback.
        isSkillUpgrading = true;
        CloudManager.Instance.Database.RequestSkillUpgrade(targetCharacterGroupIndex, targetCharacterIndex, skillIndex);
    }

    public void CallbackSkillUpgrade(bool isSuccess, Exception? exception)
    {
        if (isSuccess)
        {
            // The opener's refresh and the rows run only on success; a refusal just frees the
            // buttons.
            callbackRefreshSkillLevel?.Invoke();
            Refresh();
        }
        isSkillUpgrading = false;
    }

    /// <summary>Plans raising every skill as far as the gold goes, lowest first, and sends the plan.</summary>
    public void OnClickSkillMaxUpgrade()
    {
        if (isSkillUpgrading) return;
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(targetCharacterGroupIndex, out var hero)) return;
        // The two results are kept in fields because isAllMaxLevel is needed again when the reply
        // arrives.
        var plan = AllSkillUpgrade.Send(hero, targetCharacterGroupIndex, targetCharacterIndex, player.Gold, skillLevelUpData, ToastSeconds);
        (isGoldLack, isAllMaxLevel) = (plan.GoldLack, plan.AllMaxLevel);
        // A plan short of gold leaves the popup free for the next press. In the other cases, all
        // skills at maximum included, the flag stays up until CallbackSkillMaxUpgrade clears it.
        if (!isGoldLack) isSkillUpgrading = true;
    }

    public void CallbackSkillMaxUpgrade(bool isSuccess, Exception? exception)
    {
        var tables = DataTableManager.Instance;
        if (isSuccess)
        {
            foreach (var (skillId, count) in skillLevelUpData)
            {
                // One toast per planned skill; an id without a table row still gets its toast,
                // under a generic name.
                var name = tables.SkillTable.TryGetValue(skillId, out var skill) ? Text(skill.SkillNameStringID) : Text("UI_None");
                GameUtils.ShowToast(string.Format(CultureInfo.CurrentCulture, Text("Msg_Skill_Upgrade_Success"), name, count), ToastSeconds);
            }
        }
        else if (isAllMaxLevel)
        {
            // A failed reply says something here only when the plan had found every skill at its
            // maximum.
            GameUtils.ToastMessage("Msg_MaxPower_Impossible_Upgrade", ToastSeconds);
        }
        // Unlike the single upgrade, both refreshes run after a failure too, and the flag is
        // released after them.
        callbackRefreshSkillLevel?.Invoke();
        Refresh();
        isSkillUpgrading = false;
    }

    public void OnClickClose() => Close();

}

/// <summary>One skill row's widgets.</summary>
public sealed record HeroSkillRow(
    SceneObject Owner,
    UiSprite SpriteIcon,
    UiLabel LabelName,
    UiLabel LabelType,
    UiLabel LabelLevel,
    UiLabel LabelCoolTime,
    UiLabel LabelDesc,
    UiLabel LabelNeedGold,
    UIButtonCustom ButtonLevelUp,
    SceneObject ObjIndicator);

/// <summary>The skill popup's widgets.</summary>
public sealed class HeroSkillInfoView
{
    public required UiLabel LabelTitle { get; init; }
    /// <summary>
    /// The number of rows limits how many skills are shown, and a row's index is also its index in
    /// rowSkills.
    /// </summary>
    public required IReadOnlyList<HeroSkillRow> Rows { get; init; }
    /// <summary>
    /// Init copies a row's LocalPosition onto it, so it needs the same parent space as the rows to
    /// land in the right place.
    /// </summary>
    public required SceneObject ObjLocked { get; init; }
    public required UiLabel LabelLockedName { get; init; }
    public required UiLabel LabelLockedDesc { get; init; }
    public required UiLabel LabelLockedCoolTime { get; init; }
    public required UiLabel LabelLockedType { get; init; }
    public required UiLabel LabelAllUpgradeCost { get; init; }
    public required UiLabel LabelAllUpgrade { get; init; }
}
