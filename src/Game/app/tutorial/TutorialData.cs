using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>One text row of a tutorial overlay, set on its template; every part of it is required.</summary>
public sealed class TutorialData
{
    public required UiWidget Widget { get; init; }
    public required TweenAlpha TweenAlphaComp { get; init; }
    public required string LocalizeTextKey { get; init; }
    public required UiLabel LabelTutorialMessage { get; init; }

    /// <summary>What the ring goes round once this row shows (see <see cref="TutorialTemplates.Layout"/>); none keeps the row before's.</summary>
    public string? RingTarget { get; init; }
}
