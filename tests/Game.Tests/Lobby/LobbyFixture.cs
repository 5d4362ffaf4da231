/*
 * Prepares the surroundings that lobby tests run in, on top of one CloudSession that owns the
 * game, the player and the database. The constructor fills the tables through Rows, registers the
 * screens, then creates the UI root and the tagged camera before the UI and camera managers are
 * told to set themselves up. Most members forward to the session, so a test and the game look at
 * the same state. Dispose hands the clean-up to the session.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Cameras;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// A signed-in cloud session with the frame's, the tutorials' and the rewards' templates, a scene UI root and
/// a main camera, plus the rows the video reward needs: drop row 100000 (a fixed 500 gold) and buff goods 2.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    public const int RewardGold = 500;

    public LobbyFixture(bool signedIn = true)
    {
        // Rows goes in as a callback, so the session fills the tables while it is being built,
        // before the screens and managers below are set up.
        Cloud = new CloudSession(rows: Rows, signedIn: signedIn);
        GameEntry.RegisterScreens(Engine.Resources);
        if (signedIn)
        {
            // The same zeros go to the database and to the local player, so both sides start equal
            // and a later gold total is the reward itself: 0 + 500 = 500.
            Cloud.Set($"users/{CloudSession.UserId}/Money/Gold", 0);
            Cloud.Set($"users/{CloudSession.UserId}/Money/Crystal", 0);
            (Player.Gold, Player.Crystal) = (0m, 0);
        }
        Root = UiFactory.Root();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FarClip = 500f;
        UI = UIManager.Instance;
        UI.SetUIRoot();
        CameraManager.Instance.Init();
        Cloud.Game.Text("Msg_Advertisement_Not_Loaded", "No video");
        Cloud.Game.Text("UI_ItemGetPopup_Title", "Items");
        Cloud.Game.Text("Tutorial_Lobby_1", "Welcome");
    }

    public CloudSession Cloud { get; }
    public GameManager Game => Cloud.Game.Manager;
    public PlayerData Player => Cloud.Player;
    public CloudDatabase Database => Cloud.Database;
    public UiRoot Root { get; }
    public UIManager UI { get; }
    public ScreenDriver Screen => Cloud.Game.Screen;

    public void Frames(int n = 6) => Cloud.Frames(n);

    public void Seconds(float seconds) => Cloud.Game.Session.Seconds(seconds);

    /// <summary>The objects under the UI root that carry a component T.</summary>
    public List<T> Shown<T>() where T : class
    {
        // A new list is filled on each call, so a result is a snapshot: popups opened or closed
        // later do not change it, and a test has to ask again after running frames.
        var found = new List<T>();
        Root.Owner.GetComponentsInChildren(found);
        return found;
    }

    public void Dispose() => Cloud.Dispose();

    private static void Rows(DataTableManager t)
    {
        // The menu's hero mark reads these as soon as a hero is owned.
        foreach (var (key, value) in new[] { (UpgradeFunction.EquipmentLevelMaxKey, 10f), (UpgradeFunction.EquipmentTierMaxKey, 10f), (UpgradeFunction.SkillGoldKey, 100f) })
            t.PropertyTable[key] = new PropertyDataTable { Id = key, Value = value };
        // The lists for random drops name no item, so the fixed lists alone describe the reward.
        // They are read side by side: position 0 pairs item 1 with an amount of RewardGold, which
        // keeps the outcome the same on each run.
        t.ItemDropTable[AdManager.RewardItemDropIndex] = new ItemDropDataTable
        {
            Id = AdManager.RewardItemDropIndex,
            DropRate = 100f,
            DropCount = [0],
            DropItem = [],
            ItemPickRate = [],
            Min_ItemAmount = [],
            Max_ItemAmount = [],
            Fixed_DropItem = [1],
            Fixed_ItemAmount = [RewardGold],
        };
        // Its id must stay the one named in Fixed_DropItem above; the money and gold types are
        // what tie the 500 to the player's gold.
        t.ItemTable[1] = new ItemDataTable { Id = 1, ItemType = "Money", CostType = "Gold", NameStringID = "Item_Gold", IconName = "Icon_Goods_Gold" };
        t.BuffTable[21] = new BuffDataTable { Id = 21, TargetStat = "GoldGain", SkillValue = 50f };
        // BuffId refers to row 21 just above, so the two rows have to change together.
        t.BuffShopTable[AdManager.RewardBuffGoodsIndex] = new ShopDataTable
        {
            Id = AdManager.RewardBuffGoodsIndex,
            GoodsType = "BuffShop",
            DurationTime = 1800,
            BuffId = [21],
        };
    }
}
