using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The summon of one hero group: a lightning effect, the hero's picture flying in and shaking, and then the
/// summon request. Both buttons are ignored from the summon until the reply, which closes the popup.
/// </summary>
public sealed class HeroGetPopup : UIPopupBase<HeroGetView>
{
    public const string TemplateName = "HeroGetPopup";

    /// <summary>Shown when the request refused the summon (a hero owned already, pieces gone): nothing was spent.</summary>
    public const string RefusedKey = "Msg_HeroGet_Refused";

    // The phases of the summon, in game seconds.
    public const float FlashSeconds = 1f, FlySeconds = 0.5f, ShakeSeconds = 2f, BlastSeconds = 0.5f;

    /// <summary>How far the shake reaches at its end, in UI units.</summary>
    public const float ShakeReach = 10f;

    public int groupIndex;
    public DelegateVoidParamInt? callbackHeroGet;
    public bool isClick;

    public static HeroGetPopup? Create() =>
        UIManager.Instance.Create<HeroGetPopup>();

    public void Init(int heroGroupIndex, DelegateVoidParamInt? callback)
    {
        base.Init();
        callbackHeroGet = callback;
        groupIndex = heroGroupIndex;
        var tables = DataTableManager.Instance;
        if (!tables.CharacterTable.TryGetValue(heroGroupIndex, out var row)) return;
        var v = View;
        v.LabelHeroName.Text = tables.GetLocalizationText(row.Name_Code);
        v.SpriteHeroIcon.SpriteName = row.IconName;
        ListenWhileOpen(ResponseKey.HeroGet, CallbackHeroGet);
        v.ObjSummonFx.SetActive(false);
        v.LabelTitle.Text = tables.GetLocalizationText("UI_HeroGetPopup_Title");
        v.LabelMessage.Text = tables.GetLocalizationText("UI_HeroGetPopup_Desc");
        v.LabelButtonConfirm.Text = tables.GetLocalizationText("UI_Confirm");
        v.LabelButtonCancel.Text = tables.GetLocalizationText("UI_Cancel");
    }

    public void OnClickSummon()
    {
        if (isClick) return;
        isClick = true;
        StartRoutine(CoHeroGetDirect());
    }

    public void OnClickCancel()
    {
        if (isClick) return;
        Close();
    }

    private IEnumerator CoHeroGetDirect()
    {
        var v = View;
        v.ObjSummonFx.SetActive(true);
        SoundManager.Instance.PlaySoundUI("UI_Lightning_Casting_01");
        var elapsed = 0f;
        while (elapsed < FlashSeconds)
        {
            elapsed += Engine.Clock.DeltaTime;
            v.WidgetFlash.Alpha = Lerp(1f, 0f, Math.Min(elapsed / FlashSeconds, 1f));
            yield return Wait.Frame;
        }
        var icon = v.SpriteHeroIcon.Owner.Transform;
        elapsed = 0f;
        while (elapsed < FlySeconds)
        {
            elapsed += Engine.Clock.DeltaTime;
            icon.LocalPosition = Vector3.Lerp(v.IconStart, v.IconEnd, Math.Min(elapsed / FlySeconds, 1f));
            yield return Wait.Frame;
        }
        v.SpriteHeroIcon.Alpha = 1f;
        elapsed = 0f;
        while (elapsed < ShakeSeconds)
        {
            elapsed += Engine.Clock.DeltaTime;
            var t = Math.Min(elapsed / ShakeSeconds, 1f);
            icon.LocalPosition = v.IconEnd + InsideUnitSphere() * (t * ShakeReach);
            yield return Wait.Frame;
        }
        icon.LocalPosition = v.IconEnd;
        SoundManager.Instance.PlaySoundUI("UI_Lightning_Explosion_01");
        yield return Wait.Seconds(BlastSeconds);
        CloudManager.Instance.Database.RequestHeroGet(groupIndex);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Vector3 InsideUnitSphere()
    {
        var random = Engine.Random;
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public void CallbackHeroGet(bool isSuccess, Exception? error)
    {
        isClick = false;
        Close();
        if (isSuccess) callbackHeroGet?.Invoke(groupIndex);
        else GameUtils.ToastMessage(RefusedKey, 1.5f);
    }
}

/// <summary>The summon popup's widgets, with the start and end of the picture's flight.</summary>
public sealed class HeroGetView
{
    public required UiLabel LabelTitle { get; init; }

    /// <summary>The flash over the window that fades as the summon begins.</summary>
    public required UiWidget WidgetFlash { get; init; }
    public required UiSprite SpriteHeroIcon { get; init; }
    public required Vector3 IconStart { get; init; }
    public required Vector3 IconEnd { get; init; }
    public required UiLabel LabelHeroName { get; init; }
    public required UiLabel LabelMessage { get; init; }
    public required SceneObject ObjSummonFx { get; init; }
    public required UiLabel LabelButtonConfirm { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
}
