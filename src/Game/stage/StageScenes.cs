using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage.Layout;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage;

/// <summary>
/// The battle scenes built in code from their layouts, one per challenge layout under the layout's scene
/// name (the name the dungeon table's rows give). Each scene makes its UI root, the stage and the battle
/// screen first and its scene object last, so the scene starts over a finished layout.
/// </summary>
public static class StageScenes
{
    public static void Register()
    {
        foreach (var layout in StageLayouts.All.Values)
            if (layout.Mode == "Challenge") Engine.Scenes.Register(layout.Scene, _ => BuildChallenge(layout));
            else if (layout.Mode == "FieldBoss") Engine.Scenes.Register(layout.Scene, _ => BuildChallenge(layout, new FieldBoss_StageScene()));
            else if (layout.Mode == "Defence") Engine.Scenes.Register(layout.Scene, _ => BuildDefence(layout));
    }

    private static void BuildChallenge(StageLayout layout) => BuildChallenge(layout, new Challenge_StageScene());

    private static void BuildChallenge(StageLayout layout, Challenge_StageScene scene)
    {
        var battle = CreateBattleScreen();
        var stage = StageBuilder.Build(layout);
        // Fields set before the component joins its object: the scene starts as it is added.
        scene.Stage = stage;
        scene.DungeonIndex = DungeonOfScene(layout.Scene);
        scene.ObjBackgroundModel = stage.Background;
        scene.BattleCamera = stage.CameraPivot;
        scene.StageAreaRoot = stage.AreaRoot is { } areas ? [areas] : [];
        scene.StageWaypointGroup = stage.WaypointGroup;
        scene.UIBattle = battle;
        scene.UILobby = CreateLobbyView(battle);
        new SceneObject(layout.Scene).AddComponent(scene);
    }

    private static void BuildDefence(StageLayout layout)
    {
        var battle = CreateBattleScreen();
        var stage = StageBuilder.Build(layout);
        var area = DefenceAreas.Build(stage);
        new SceneObject(layout.Scene).AddComponent(new Defence_StageScene
        {
            DefenceArea = area,
            WaveWaitingTime = layout.Defence!.WaveWaitingTime,
            DungeonIndex = DungeonOfScene(layout.Scene),
            ObjBackgroundModel = stage.Background,
            BattleCamera = stage.CameraPivot,
            UIBattle = battle,
            UILobby = CreateLobbyView(battle),
        });
    }

    private static BattleUI CreateBattleScreen()
    {
        var root = UiFactory.Root();
        // Under the battle screen: the overhead bars and floating texts.
        UiFactory.Panel(root.Owner, "HUD", 0);
        if (!Engine.Resources.TryGetTemplateOf(typeof(BattleUI), out var folder, out var name))
            throw new InvalidOperationException("The battle screen's template is not registered.");
        return ResourceManager.Instance.CreateObject(folder, name, ResourceType.Resource, root.Transform)?.GetComponent<BattleUI>()
            ?? throw new InvalidOperationException($"The battle screen's template {folder}/{name} holds no battle screen.");
    }

    // The lobby view laid over the battle, under the battle screen's root.
    private static Lobby.LobbyUI CreateLobbyView(BattleUI battle) => Lobby.LobbyViewTemplate.BuildOverBattle(battle.Owner.Transform.Parent!.Owner);

    /// <summary>The dungeon whose row names the scene; 0 when the tables are not loaded yet or no row names it.</summary>
    public static int DungeonOfScene(string scene)
    {
        var tables = DataTableManager.Instance;
        if (!tables.IsLoaded) return 0;
        foreach (var row in tables.DungeonInfoTable.Values)
            if (row.SceneName == scene) return row.Id;
        return 0;
    }
}
