using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>One buff icon with the elapsed part of the buff drawn over it.</summary>
public class BattleBuffSlotUI : WiredComponent<BattleBuffSlotView>
{
    public UiSprite SpriteBuffIcon => View.Icon;
    public UiSprite SpriteCoolTime => View.CoolTime;
    public UiLabel? LabelCoolTime => View.TimeLabel;

    /// <summary><paramref name="buffTimeRate"/> is the remaining share: a fresh buff shows no overlay.</summary>
    public void UpdateBuff(string buffIconName, float buffTimeRate)
    {
        SpriteBuffIcon.SpriteName = buffIconName;
        SpriteCoolTime.FillAmount = 1f - buffTimeRate;
    }

    /// <summary>The icon's sprite name when the atlas can draw it, else none.</summary>
    public string? GetAvailableIconName() =>
        UiSystem.Sprites.Contains(SpriteBuffIcon.SpriteName) ? SpriteBuffIcon.SpriteName : null;

    /// <summary>A global buff's icon, overlay and time left; the screen calls it every frame, so the text changes only with the whole second.</summary>
    public void UpdateGlobalBuff(string buffIconName, float remainTime, float durationTime)
    {
        SpriteBuffIcon.SpriteName = buffIconName;
        SpriteCoolTime.FillAmount = durationTime > 0f ? 1f - remainTime / durationTime : 0f;
        var seconds = (int)remainTime;
        if (LabelCoolTime is null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        LabelCoolTime.Text = GameUtils.SecondsToAlphabetFormat(seconds, true);
    }

    private int shownSeconds = int.MinValue;
}

/// <summary>A buff icon's widgets: the icon, the overlay of its elapsed part and, for a global buff, its time left.</summary>
public sealed class BattleBuffSlotView
{
    public required UiSprite Icon { get; init; }
    public required UiSprite CoolTime { get; init; }

    /// <summary>None on a character's overhead bar, which shows no time.</summary>
    public UiLabel? TimeLabel { get; init; }
}
