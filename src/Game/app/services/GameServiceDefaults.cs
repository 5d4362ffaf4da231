/*
 * Carries the game's calls for notices, scene changes, database records and dropped items to the
 * managers that do the work. GameServices hands out the four shared instances here: its Register
 * puts them in the engine's registry, and its properties fall back to them when nothing is
 * registered for an interface. The instances keep no state of their own, so a call made before its
 * manager exists is not queued or repeated later.
 */
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Services;

// The game's own services. Each one finds its manager when it is called; while the manager is not there,
// the step says so in the log instead of pretending to have happened.
internal static class GameServiceDefaults
{
    /// <summary>
    /// Creating these instances touches no manager, so the fields can be read at any point of
    /// start-up.
    /// </summary>
    public static readonly INotices Notices = new InterfaceNotices();
    public static readonly ISceneChanges Scenes = new SceneFlow();
    public static readonly IDatabaseClient Database = new CloudClient();
    public static readonly IItemDrops ItemDrops = new ItemDropPopup();

    private sealed class InterfaceNotices : INotices
    {
        public void Toast(string text, float seconds) => UIManager.Instance.ToastPopupMessage(text, seconds);

        public void SystemNotice(string text, int count)
        {
            if (UIManager.SafeInstance is { } ui) ui.SystemToastPopupMessage(text, count);
            else Log.Warning($"No interface manager yet: the notice '{text}' was not shown.");
        }

        public void BlockingNotice(string titleKey, string messageKey)
        {
            var texts = DataTableManager.Instance;
            // Both arguments are localization keys looked up here, whereas Toast expects text that
            // is already localized.
            UIManager.Instance.SystemNotificationPopup(texts.GetLocalizationText(titleKey), texts.GetLocalizationText(messageKey), null, true);
        }
    }

    private sealed class SceneFlow : ISceneChanges
    {
        /// <summary>
        /// The cast gives both sides of ?? the common type Component.
        /// </summary>
        public Component? CurrentScene => StageScene.Current ?? (Component?)SceneManager.SafeInstance?.CurrentScene;

        public void ChangeScene(string sceneName, bool withLoading)
        {
            if (SceneManager.SafeInstance is { } scenes) scenes.ChangeSceneAsync(sceneName, withLoading);
            else Log.Warning($"No scene manager yet: the change to '{sceneName}' was not made.");
        }

        public float StartFakeLoading(float seconds)
        {
            // One pattern turns away three cases: no scene manager, no overlay on it, and an
            // overlay that is still referenced but already destroyed.
            if (SceneManager.SafeInstance?.LoadingScreenComp is not { IsDestroyed: false } overlay)
            {
                Log.Warning($"No loading overlay yet: the fake loading of {seconds} s was not shown.");
                return 0f;
            }
            overlay.StartFakeLoading(seconds);
            // The result is the overlay's fade time, not the requested length: for 3 seconds and a
            // FadeTime of 0.5 it is 0.5.
            return overlay.FadeTime;
        }
    }

    private sealed class ItemDropPopup : IItemDrops
    {
        /// <summary>
        /// The list may not be null even when no popup can open, because the warning reads its
        /// Count.
        /// </summary>
        public void ShowItemDrop(List<ItemDropData> list)
        {
            if (UIManager.SafeInstance is not { } ui)
            {
                Log.Warning($"No interface manager yet: the {list.Count} dropped items were not shown.");
                return;
            }
            ui.ItemGetPopup(list);
            // Runs after the popup call, and does nothing when no callback is set.
            ui.CallbackItemBoxGet?.Invoke();
        }
    }

    private sealed class CloudClient : IDatabaseClient
    {
        public void RecordDungeonOpen(int conditionId)
        {
            // Without the client the notice that the dungeon opened would announce an unlock that is never stored.
            if (OpenDatabase() is { } database) database.RequestDungeonOpen(conditionId);
            else Log.Warning($"No database client yet: the met open condition {conditionId} was not stored.");
        }

        public void RecordNoConnectionStart(int dungeonIndex, int dungeonLevel)
        {
            // The warning also covers a cloud manager that exists but whose databaseRef is still
            // null.
            if (OpenDatabase() is { } database) database.RequestSetNoConnectionStartTime(dungeonIndex, dungeonLevel);
            else Log.Warning($"No database client yet: the offline start (dungeon {dungeonIndex}, level {dungeonLevel}) was not recorded.");
        }

        /// <summary>
        /// Without an open database this does nothing and logs nothing.
        /// </summary>
        public void ResetResponses() => OpenDatabase()?.ResetCallbackResponse();

        // The client opens its database at the first scene start; before that it has nowhere to write.
        private static CloudDatabase? OpenDatabase() =>
            CloudManager.SafeInstance?.Database is { } database && database.databaseRef is not null ? database : null;
    }
}
