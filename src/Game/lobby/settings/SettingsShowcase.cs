using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Settings;

/// <summary>
/// The settings' visual test: the settings popup over a lobby's top bar in one of the four languages, for an
/// input script to visit the language, credits and account-change popups it opens.
/// </summary>
public sealed class SettingsShowcase : Component
{
    public const string SceneName = "SettingsShowcase";

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject("SettingsShowcase").AddComponent<SettingsShowcase>().Language = language);

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        var player = game.PlayerInfoData!;
        player.UserInfo.NickName = "Emberwing";
        player.Gold = 1234567m;
        player.Crystal = 8800;
        game.Option.BGMVolume = 70;
        game.Option.SoundEffectVolume = 45;
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();
        CloudManager.Instance.Init();
        var header = ui.Create<HeaderUI>();
        ui.Header = header;
        header?.Init(false, true, true);
        var settings = ui.Create<GameSettingsPopup>();
        if (settings is null) return;
        settings.Init();
        settings.Open();
    }
}
