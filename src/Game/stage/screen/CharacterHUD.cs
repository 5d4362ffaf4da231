using System.Numerics;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The bar over one battle character: name, level, class icon, elite mark, hit points with a trailing bar,
/// buff icons and the casting bar. Pooled; it goes back to its pool when its anchor is gone or its trailing
/// bar has emptied.
/// </summary>
public class CharacterHUD : WiredComponent<CharacterHUDView>, IOverheadBar
{
    public const string TemplateName = CharacterBase.HudPool;

    public Color BossNameColor = Color.FromBytes(255, 170, 60);
    public Color PlayerHpBarColor = Theme.Positive;
    public Color EnemyHpBarColor = Theme.Negative;

    /// <summary>Height over the anchor, world units.</summary>
    public float OffsetY = 0.25f;

    public float ChangeValueFirstDelay = TrailingHpBar.DefaultFirstDelay;
    public float ChangeValueTime = TrailingHpBar.DefaultChangeTime;

    private TrailingHpBar hp = new(1f);
    private Transform? targetTrans;
    private CharacterBase? owner;
    // The interface maps screen pixels through its root; it has no camera of its own.
    public UiRoot? UIRoot;
    public Camera? mainCamera;

    public CharacterBase? Owner_ => owner;
    public TrailingHpBar HpBar => hp;

    public void Init(CharacterBase ownerCharacter, Transform target)
    {
        var cameras = CameraManager.Instance;
        UIRoot ??= UIManager.Instance.UIRoot;
        mainCamera ??= cameras.MainCamera ?? Camera.Main;
        var v = View;
        Owner.SetActive(true);
        targetTrans = target;
        owner = ownerCharacter;
        v.SpriteCastingBar.Owner.SetActive(false);
        Place();
        var isHero = ownerCharacter.Identify == CharacterIdentify.Player;
        v.SpriteHpBar.Color = isHero ? PlayerHpBarColor : EnemyHpBarColor;
        var row = ownerCharacter.CharacterTableData;
        v.LabelCharacterName.Text = row is null ? "" : DataTableManager.Instance.GetLocalizationText(row.Name_Code);
        hp = new TrailingHpBar(HpTexts.Rate(ownerCharacter.Hp, ownerCharacter.GetMaxHp()))
        {
            ChangeValueFirstDelay = ChangeValueFirstDelay,
            ChangeValueTime = ChangeValueTime,
        };
        v.SpriteHpBar.FillAmount = hp.Fill;
        v.SpriteChangeValueHpBar.FillAmount = hp.TrailingFill;
        var isElite = !isHero && row is { Char_Kind_Code: "Champ" or "Boss" };
        v.ObjEliteSymbol.SetActive(isElite);
        v.LabelCharacterName.Color = isElite ? BossNameColor : Color.White;
        Refresh();
    }

    public void Refresh()
    {
        var v = View;
        if (owner is { Identify: CharacterIdentify.Player } hero)
        {
            v.SpriteWeaponIcon.Owner.SetActive(true);
            v.SpriteWeaponIcon.SpriteName = hero.CharacterTableData?.ClassIconName ?? "";
            v.LabelCharacterLevel.Text = "Lv " + hero.CurrentLevel;
        }
        else
        {
            v.SpriteWeaponIcon.Owner.SetActive(false);
            v.LabelCharacterLevel.Text = "";
        }
    }

    public void CallbackUpdateHp(float currentHp, float maxHp)
    {
        hp.SetHp(currentHp, maxHp);
        View.SpriteHpBar.FillAmount = hp.Fill;
    }

    public void CallbackUpdateBuff()
    {
        var v = View;
        for (var i = 0; i < v.BuffSlots.Length; i++)
        {
            var slot = v.BuffSlots[i];
            if (owner is null || !owner.BuffIconAt(i, out var icon, out var remainRate))
            {
                slot.Owner.SetActive(false);
                continue;
            }
            slot.Owner.SetActive(true);
            slot.UpdateBuff(icon, remainRate);
            // The slots keep an undrawable icon; over the character it would be an empty square.
            if (slot.GetAvailableIconName() is null) slot.Owner.SetActive(false);
        }
        v.GridBuff.Reposition();
    }

    public void UpdateCastingBar(float fill)
    {
        var bar = View.SpriteCastingBar;
        if (!bar.Owner.ActiveSelf) bar.Owner.SetActive(true);
        bar.FillAmount = fill;
    }

    public void StopCastingBar() => View.SpriteCastingBar.Owner.SetActive(false);

    protected override void OnUpdate()
    {
        if (targetTrans is null || targetTrans.Owner.IsDestroyed)
        {
            ReturnToPool();
            return;
        }
        if (mainCamera is null || mainCamera.IsDestroyed) return;
        Place();
        var v = View;
        if (v.SpriteChangeValueHpBar.FillAmount <= 0f) ReturnToPool();
        hp.Step(Engine.Clock.DeltaTime);
        v.SpriteChangeValueHpBar.FillAmount = hp.TrailingFill;
    }

    private void Place()
    {
        if (targetTrans is null || mainCamera is null || UIRoot is null) return;
        // Behind the camera the bar stays where it was.
        if (!BattleProjection.TryWorldToUi(mainCamera, UIRoot, targetTrans.Position + new Vector3(0f, OffsetY, 0f), out var ui)) return;
        // The boss's bar lies over the fight: a bar that would slip under it is held just below it instead.
        if (StageScene.Current?.UIBattle is { } battle && battle.TryGetOverheadKeepOut(out var keepOut))
            ui.Y = KeptBelow(ui.X, ui.Y, keepOut);
        Transform.LocalPosition = ui;
    }

    /// <summary>
    /// How far the bar reaches round its point, UI units: the level on the left, the class icon on the right,
    /// the casting bar under it, the name and the buff icons over it.
    /// </summary>
    public static readonly UiRect Footprint = new(
        -BattleHudTemplates.BarWidth * 0.5f - 40f, -BattleHudTemplates.BarHeight - 6f,
        BattleHudTemplates.BarWidth + 62f, BattleHudTemplates.BarHeight + 6f + 46f);

    /// <summary>The height of a bar's point that keeps its footprint out of <paramref name="keepOut"/>: its own when clear, else just below.</summary>
    public static float KeptBelow(float x, float y, UiRect keepOut)
    {
        var left = x + Footprint.X;
        var bottom = y + Footprint.Y;
        if (left >= keepOut.Right || left + Footprint.Width <= keepOut.X) return y;
        if (bottom >= keepOut.Top || bottom + Footprint.Height <= keepOut.Y) return y;
        return keepOut.Y - (Footprint.Y + Footprint.Height) - 2f;
    }

    private void ReturnToPool()
    {
        targetTrans = null;
        // The owner lets go as well, so its events no longer reach a bar another character may take next.
        if (owner is not null && ReferenceEquals(owner.CharacterHUD, this))
        {
            owner.CharacterHUD = null;
            owner.HpUpdateHUDEvent = null;
            owner.BuffTimeUpdateHUDEvent = null;
            owner.LevelUpdateHUDEvent = null;
        }
        owner = null;
        StopCastingBar();
        if (!CharacterBase.ReturnOverheadBar(Owner)) Owner.SetActive(false);
    }
}

/// <summary>The overhead bar's widgets.</summary>
public sealed class CharacterHUDView
{
    public required UiLabel LabelCharacterLevel { get; init; }
    public required UiLabel LabelCharacterName { get; init; }
    public required UiSprite SpriteWeaponIcon { get; init; }
    public required SceneObject ObjEliteSymbol { get; init; }
    public required UiSprite SpriteHpBar { get; init; }
    public required UiSprite SpriteChangeValueHpBar { get; init; }
    public required UiSprite SpriteCastingBar { get; init; }
    public required BattleBuffSlotUI[] BuffSlots { get; init; }
    public required UiGrid GridBuff { get; init; }
}
