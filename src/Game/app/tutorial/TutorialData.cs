using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>One text row of a tutorial overlay, set on its template.</summary>
public sealed class TutorialData
{
    public UiWidget? Widget;
    public TweenAlpha? TweenAlphaComp;
    public string LocalizeTextKey = "";
    public UiLabel? LabelTutorialMessage;
}
