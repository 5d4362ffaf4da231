using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>
/// The one power stone a compose or a convert has just made: its icon, name and rolled stats. It keeps the
/// drawing depth its template gives, above the power-stone screen, and closes on its button or the back key.
/// </summary>
public sealed class PowerStoneGetPopup : UIPopupBase<PowerStoneGetView>
{
    public JewelData? targetJewelData;

    public void Init(JewelData? jewelData)
    {
        targetJewelData = jewelData;
        var tables = DataTableManager.Instance;
        View.LabelTitle.Text = tables.GetLocalizationText("UI_Title_PowerStoneGetPopup");
        View.LabelButtonOK.Text = tables.GetLocalizationText("UI_OK");
        if (jewelData is null) return;
        SoundManager.Instance.PlaySoundUI("Effect_Common_FullCharge_Liberation_Gauge");
        View.PowerStoneIcon.Init(jewelData.ItemIndex, 1);
        if (tables.ItemTable.TryGetValue(jewelData.ItemIndex, out var item))
            View.LabelPowerStoneName.Text = tables.GetLocalizationText(item.NameStringID);
        UpdateStat();
    }

    public void UpdateStat()
    {
        var rows = View.ObjStat;
        foreach (var row in rows) row.SetActive(false);
        if (targetJewelData is null) return;
        var lines = PowerStoneStats.Lines(targetJewelData);
        for (var i = 0; i < lines.Count && i < rows.Count; i++)
            SetJewelStatText(View.LabelStatName[i], View.LabelStat[i], lines[i].Stat.NameKey, lines[i].Value, i, lines[i].Stat.IsPercent);
        View.GridStat.Reposition();
    }

    public void SetJewelStatText(UiLabel labelStatName, UiLabel labelStatValue, string statName, float statValue, int statIndex, bool isPercent)
    {
        View.ObjStat[statIndex].SetActive(true);
        labelStatName.Owner.SetActive(true);
        labelStatName.Text = DataTableManager.Instance.GetLocalizationText(statName);
        labelStatValue.Text = StatText.Gain(statValue, isPercent);
    }

    public void OnClickClose() => Close();
}

/// <summary>The power-stone popup's widgets: the stat rows are parallel lists, one entry per row.</summary>
public sealed class PowerStoneGetView
{
    public required UiLabel LabelTitle { get; init; }
    public required ItemIconUI PowerStoneIcon { get; init; }
    public required UiLabel LabelPowerStoneName { get; init; }
    public required IReadOnlyList<Emberkeep.Platform.SceneObject> ObjStat { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelStat { get; init; }
    public required UiGrid GridStat { get; init; }
    public required UiLabel LabelButtonOK { get; init; }
}
