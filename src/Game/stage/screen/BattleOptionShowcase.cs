/*
 * Shows the battle option popup in a scene of its own, in the language given to Register. OnStart
 * prepares a game, sets options, opens the main view, then creates, fills and opens the popup.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>The battle option popup's visual test, in one of the four languages.</summary>
public sealed class BattleOptionShowcase : Component
{
    public const string SceneName = "BattleOptionShowcase";

    public LanguageType Language { get; set; } = LanguageType.EN;

    public static void Register(LanguageType language) =>
        Engine.Scenes.Register(SceneName, _ => new SceneObject(SceneName).AddComponent<BattleOptionShowcase>().Language = language);

    protected override void OnStart()
    {
        var game = FrameShowcase.PrepareGame(Language);
        // Set before Init, which copies the options: the third choice appears picked and the row
        // at full opacity.
        game.Option.IsAutoLiberationSkill = true;
        game.Option.AutoLiberationSkillOptionIndex = 2;
        var ui = FrameShowcase.OpenMainViewOverPlainCamera();
        var popup = ui.Create<BattleOptionPopup>();
        if (popup is null) return;
        popup.Init();
        popup.Open();
    }
}
