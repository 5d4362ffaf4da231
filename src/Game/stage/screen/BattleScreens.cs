using Emberkeep.Platform;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>Registers the battle screen's templates: the screen, its slots and overhead bars, its popups and dialogs.</summary>
public static class BattleScreens
{
    public static void Register(ResourceStore resources)
    {
        BattleTemplates.Register(resources);
        BattleSlotTemplates.Register(resources);
        BattleHudTemplates.Register(resources);
        BattlePopupTemplates.Register(resources);
        BattleDialogTemplates.Register(resources);
    }
}
