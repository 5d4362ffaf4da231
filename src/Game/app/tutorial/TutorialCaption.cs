using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>A tutorial button's caption, filled in the shown language when the overlay appears.</summary>
public sealed class TutorialCaption : Component
{
    public string Key = "";

    protected override void OnStart()
    {
        var label = Owner.GetComponent<UiLabel>();
        if (label is not null) label.Text = DataTableManager.Instance.GetLocalizationText(Key);
    }
}
