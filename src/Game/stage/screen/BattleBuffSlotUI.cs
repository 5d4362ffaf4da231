using Emberkeep.Game.App;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>One buff icon with the elapsed part of the buff drawn over it.</summary>
public class BattleBuffSlotUI : Component
{
    public UiSprite SpriteBuffIcon = null!;
    public UiSprite SpriteCoolTime = null!;
    public UiLabel? LabelCoolTime;

    /// <summary>Wires the widgets; the template calls it once.</summary>
    public void Wire(UiSprite icon, UiSprite coolTime, UiLabel? timeLabel)
    {
        SpriteBuffIcon = icon;
        SpriteCoolTime = coolTime;
        LabelCoolTime = timeLabel;
    }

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
