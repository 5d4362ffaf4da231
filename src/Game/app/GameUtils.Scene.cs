using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    /// <summary>The other side's characters in the running stage; none outside a stage or for another side.</summary>
    public static List<CharacterBase?>? GetOtherTeamList(CharacterIdentify identify)
    {
        var stage = StageScene.Current;
        if (stage is null) return null;
        return identify switch
        {
            CharacterIdentify.Enemy => stage.PlayerCharacterList,
            CharacterIdentify.Player => stage.EnemyCharacterList,
            _ => null,
        };
    }

    /// <summary>
    /// Shows or hides the stage's background model. It stays hidden, whatever is asked, while a normal popup
    /// is open, the lobby view is shown over the battle or a liberation skill plays; outside a stage nothing.
    /// </summary>
    public static void VisibleBattleBackground(bool isVisible)
    {
        var stage = StageScene.Current;
        var model = stage?.ObjBackgroundModel;
        if (stage is null || model is null || model.IsDestroyed) return;
        var manager = GameManager.SafeInstance;
        var popupOpen = (manager?.Popups?.PopupCount ?? 0) > 0;
        var lobbyShown = stage.UILobby is { IsDestroyed: false } lobby && lobby.IsShown;
        var liberationPlaying = manager?.LimitSkill?.IsLimitSkillPlaying ?? false;
        model.SetActive(isVisible && !popupOpen && !lobbyShown && !liberationPlaying);
    }

    /// <summary>Depth-first: each child by name, then inside it, in child order; the root itself is not compared.</summary>
    public static Transform? FindDescendentTransform(Transform root, string descendantName)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Owner.Name == descendantName) return child;
            if (child.ChildCount > 0)
            {
                var found = FindDescendentTransform(child, descendantName);
                if (found is not null) return found;
            }
        }
        return null;
    }
}
