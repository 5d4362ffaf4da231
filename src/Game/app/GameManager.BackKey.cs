using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>What one press of the back key does.</summary>
public enum BackKeyStep
{
    Nothing,
    CloseFrontPopup,
    ClosePopup,
    CloseWindow,
    AskDungeonExit,
    AskQuit,
}

// The back key, the dungeon exit and the quit.
public sealed partial class GameManager
{
    /// <summary>The splash scene's class name: the back key does nothing there.</summary>
    public const string SplashSceneClassName = "SplashScene";

    /// <summary>
    /// The topmost popup first (the front stack before the normal one), then a shown window of the scene's
    /// own screen that is on neither stack (the battle's buff shop); with none open, nothing on the
    /// splash, a dungeon-exit question in a scene of the exact class <see cref="StageScene"/>, and a quit
    /// question anywhere else, the challenge, defence and field-boss stages (derived classes) included.
    /// </summary>
    public static BackKeyStep DecideBackKey(int frontPopupCount, int popupCount, int windowCount, Component? currentScene)
    {
        if (frontPopupCount > 0) return BackKeyStep.CloseFrontPopup;
        if (popupCount > 0) return BackKeyStep.ClosePopup;
        if (windowCount > 0) return BackKeyStep.CloseWindow;
        if (currentScene is null) return BackKeyStep.Nothing;
        var type = currentScene.GetType();
        if (type == typeof(StageScene)) return BackKeyStep.AskDungeonExit;
        if (type.Name == SplashSceneClassName) return BackKeyStep.Nothing;
        return BackKeyStep.AskQuit;
    }

    public void BackButtonProcess()
    {
        var popups = Popups;
        var step = DecideBackKey(popups?.FrontPopupCount ?? 0, popups?.PopupCount ?? 0, popups?.WindowCount ?? 0, CurrentSceneSource());
        var texts = DataTableManager.Instance;
        switch (step)
        {
            case BackKeyStep.CloseFrontPopup:
                popups!.CloseTopPopup(front: true);
                break;
            case BackKeyStep.ClosePopup:
                popups!.CloseTopPopup(front: false);
                break;
            case BackKeyStep.CloseWindow:
                popups!.CloseTopWindow();
                break;
            case BackKeyStep.AskDungeonExit:
                AskConfirmation(texts.GetLocalizationText("Title_DungeonExit"), texts.GetLocalizationText("Msg_Dungeon_Exit"), DungeonExit);
                break;
            case BackKeyStep.AskQuit:
                AskConfirmation(texts.GetLocalizationText("Title_Application_Quit"), texts.GetLocalizationText("Msg_Application_Quit"), ApplicationQuit);
                break;
        }
    }

    /// <summary>Leaves the current stage for the lobby; the dungeon and level being played stay as they are.</summary>
    public void DungeonExit()
    {
        if (CurrentSceneSource() is StageScene stage)
        {
            foreach (var character in stage.PlayerCharacterList)
                if (character is not null) character.IsDead = true;
            foreach (var character in stage.EnemyCharacterList)
                if (character is not null) character.IsDead = true;
        }
        ChangeSceneWithLoading("Lobby");
    }

    /// <summary>
    /// Clears the run state before an account change or a language change: the battle bookkeeping, the
    /// response keys and the alarm routine.
    /// </summary>
    public void AllDataReset()
    {
        Battle?.Reset();
        ResetCallbackResponse();
        Alarm?.Stop();
    }

    private void AskConfirmation(string title, string message, DelegateVoid onOk)
    {
        if (Popups is null)
        {
            Log.Warning($"No interface manager yet: the question '{title}' was not asked.");
            return;
        }
        Popups.TwoButtonPopup(title, message, onOk);
    }
}
