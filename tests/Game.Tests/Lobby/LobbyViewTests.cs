/*
 * Builds the lobby view on top of GrowthFixture and plays through what a player sees there: hero
 * models on their anchors, the slots above them, the menu buttons, the indicator marks and the
 * strip for a running dungeon. Tests change the player's data or the party, let frames pass and
 * read the view. Many data changes show only when the lobby is shown again, which OpenAndGoBack
 * brings about by opening a screen and leaving it with the back key. Party changes go through a
 * database request instead and reach the lobby without leaving it.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.Lobby.GrowthFixture;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The lobby view as the lobby scene's main screen over the growth fixture: hero 1000 in the party at
/// level 5 with no gold and no items (nothing to improve), hero 1200 owned for the party changes. The real
/// model templates are there, so each hero gets its model.
/// </summary>
public sealed class LobbyViewTests : IDisposable
{
    private readonly GrowthFixture f = new();
    private readonly LobbyUI lobby;

    public LobbyViewTests()
    {
        // The model templates and the two changed table rows have to be in place before the
        // lobby's Init below, which already creates a model for the party hero.
        CharacterModelFactory.Register(Engine.Resources);
        var tables = DataTableManager.Instance;
        tables.CharacterTable[Hero] = WithModel(tables.CharacterTable[Hero], "Hero_Ranger_Bow");
        tables.CharacterTable[NotOwned] = WithModel(tables.CharacterTable[NotOwned], "Hero_Knight_Sword");
        f.Cloud.Game.Text("Hero_Name_1000", "Maren");
        f.Cloud.Game.Text("Hero_Name_1200", "Brann");
        f.Cloud.Game.Text("Msg_Locked_Contents", "Not open yet");
        // Despite the constant's name this hero is owned here: it is put into the player's
        // dictionary, so party changes can use it.
        var other = new CharacterData();
        other.Init(NotOwned, NotOwned, 3, CharacterIdentify.Player);
        other.CalculateStat();
        f.Player.characterDic[NotOwned] = other;
        // The party has three places and -1 marks an empty one, so the tests start with a hero on
        // the first anchor only.
        f.Player.HeroDeckList.AddRange([Hero, -1, -1]);
        // Today's attendance is taken: the kingdom mark is dark until a test opens something there.
        f.Player.UserInfo.IsTodayAttendance = true;
        for (var slot = 1; slot <= 3; slot++)
        {
            // The key is built from the slot number and the value equals it, so slot 2 gets the
            // value 2. The invariant culture keeps the key the same on any machine.
            var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, HeroDetailPopup.EquipmentSlotUnlockKey, slot);
            tables.PropertyTable[key] = new PropertyDataTable { Id = key, Value = slot };
        }
        // The tutorials are done: none lays its veil over the screens opened here.
        foreach (var tutorial in new[] { TutorialManager.HeroGet, TutorialManager.HeroSummon1, TutorialManager.HeroSummon2, TutorialManager.ExitHeroPopup, TutorialManager.WorldMap, TutorialManager.HeroDetail, TutorialManager.HeroDetailEquipment })
            f.Player.ServerTutorialData[tutorial] = true;
        var header = f.Create<HeaderUI>("HeaderUI");
        f.UI.Header = header;
        header.Init(false, true, true);
        lobby = LobbyViewTemplate.Build(new SceneObject("MainView", f.Root.Owner));
        // The lobby is made the UI manager's main screen before its Init; the tests rely on the
        // manager hiding it behind a popup and bringing it back.
        f.UI.ObjMainUI = lobby.Owner;
        lobby.Init();
        f.Frames();
    }

    public void Dispose() => f.Dispose();

    private LobbyView View => lobby.View;

    private List<T> Shown<T>() where T : class
    {
        // Searches the whole UI root, not just the lobby, so popups are found too; asking for
        // Component returns components of any type.
        var found = new List<T>();
        f.Root.Owner.GetComponentsInChildren(found);
        return found;
    }
    private MenuGroupView Menu => lobby.MenuGroup.View;


    private void ChangeParty(params int[] deck)
    {
        // Sends the deck as a request instead of editing the player's list, so the lobby learns of
        // it the way it does in play. The frames let the answer arrive and the models move; the
        // order of the arguments is the order of the anchors.
        f.Database.RequestChangeHeroDeck(deck.ToList());
        f.Frames();
    }

    // A popup opened from the lobby and closed again by the back key shows the lobby afresh.
    private void OpenAndGoBack(string button)
    {
        f.Screen.Tap(button);
        f.Frames(2);
        // Without this check a tap that opened nothing would go unnoticed, and the test would then
        // read a lobby that was never refreshed.
        Assert.False(lobby.IsShown);
        f.Screen.BackKey();
        f.Frames(2);
        Assert.True(lobby.IsShown);
    }

    [Fact]
    public void The_party_hero_stands_on_the_first_anchor_with_its_slot_and_empty_slots_stay_hidden()
    {
        // The models are kept by hero id and not by slot, so a hero is found under the same key
        // wherever it stands.
        var model = lobby.lobbyCharacterList[Hero];
        Assert.True(model.Owner.ActiveInHierarchy);
        Assert.Same(View.CharacterAnchors[0].Transform, model.Transform.Parent);
        Assert.Equal(CharacterBase.UICharacterLayer, model.Owner.Layer);
        Assert.Equal([true, false, false], View.HeroInfoSlot.Select(s => s.ObjRoot.ActiveSelf));
        var slot = View.HeroInfoSlot[0];
        Assert.Equal(("Maren", "Lv.5", "T1"), (slot.LabelHeroName.Text, slot.LabelHeroLevel.Text, slot.LabelTier.Text));
    }

    [Fact]
    public void A_party_change_moves_the_models_and_a_hero_put_back_shows_the_same_model_again()
    {
        var first = lobby.lobbyCharacterList[Hero];

        // Follows one model through three parties: it moves from anchor 0 to 1, is hidden when its
        // hero leaves, and returns on anchor 2.
        ChangeParty(NotOwned, Hero, -1);
        var second = lobby.lobbyCharacterList[NotOwned];
        Assert.Same(View.CharacterAnchors[0].Transform, second.Transform.Parent);
        Assert.Same(View.CharacterAnchors[1].Transform, first.Transform.Parent);
        Assert.Equal(["Brann", "Maren"], View.HeroInfoSlot.Take(2).Select(s => s.LabelHeroName.Text));

        ChangeParty(NotOwned, -1, -1);
        // A hero that leaves the party has its model switched off but not destroyed; that is what
        // lets the next change bring back the very same object.
        Assert.False(first.Owner.ActiveSelf);
        Assert.False(first.IsDestroyed);
        Assert.Equal([true, false, false], View.HeroInfoSlot.Select(s => s.ObjRoot.ActiveSelf));

        ChangeParty(NotOwned, -1, Hero);
        Assert.Same(first, lobby.lobbyCharacterList[Hero]);
        Assert.True(first.Owner.ActiveSelf);
        Assert.Same(View.CharacterAnchors[2].Transform, first.Transform.Parent);
    }

    [Fact]
    public void Each_slot_stands_over_its_own_hero_inside_the_model_view()
    {
        ChangeParty(NotOwned, Hero, -1);

        // Two different heroes are needed here: the strict comparison of X shows that the slots
        // follow their own models and do not share one position.
        var xs = View.HeroInfoSlot.Take(2).Select(s => s.ObjRoot.Transform.LocalPosition.X).ToList();
        var middle = View.ModelView.Transform.LocalPosition;
        var half = View.ModelView.Size / 2f;
        Assert.True(xs[0] < xs[1], $"slots at {xs[0]} and {xs[1]}");
        foreach (var slot in View.HeroInfoSlot.Take(2))
        {
            var at = slot.ObjRoot.Transform.LocalPosition;
            Assert.InRange(at.X, middle.X - half.X, middle.X + half.X);
            // The upper limit is wider by SlotLift because a slot is raised above its hero, so it
            // may stand past the view's top edge by that much.
            Assert.InRange(at.Y, middle.Y - half.Y, middle.Y + half.Y + LobbyViewTemplate.SlotLift);
        }
    }

    [Fact]
    public void A_skin_worn_meanwhile_gives_the_hero_a_new_model_when_the_lobby_is_shown_again()
    {
        const int skin = 2;
        // The row ties skin 2 to this hero and names another prefab in the same model folder, so
        // the skin calls for a different model.
        DataTableManager.Instance.SkinTable[skin] = new SkinDataTable { Id = skin, UseCharacter = Hero, SkinType = "Skin", PrefabPath = LobbyUI.HeroModelFolder, PrefabName = "Hero_Ranger_Bow_Frost" };
        var old = lobby.lobbyCharacterList[Hero];
        // Written straight into the hero's data, with no request to tell the lobby; the difference
        // is noticed when the lobby is shown again.
        f.Player.characterDic[Hero].SkinIndex = skin;

        OpenAndGoBack("ButtonMenuHero");

        var model = lobby.lobbyCharacterList[Hero];
        Assert.NotSame(old, model);
        // Unlike a party change, which only hides a model, a change of skin destroys the old one,
        // so references to it must not be kept.
        Assert.True(old.IsDestroyed);
        Assert.Equal(skin, model.SkinIndex);
        Assert.True(model.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_hero_slot_opens_that_heros_screen_and_the_back_key_returns_to_the_lobby()
    {
        // The tested hero is moved to the second place and the button's number counts from 0, so
        // slot 1 must open Hero; a slot that always opened the first hero would fail.
        ChangeParty(NotOwned, Hero, -1);

        f.Screen.Tap("HeroInfoSlot1");
        f.Frames(2);
        var screen = Assert.Single(Shown<HeroDetailPopup>());
        Assert.Equal(Hero, screen.characterGroupIndex);
        f.Screen.BackKey();
        f.Frames(2);
        Assert.Empty(Shown<HeroDetailPopup>());
        Assert.True(lobby.IsShown);
    }

    /// <summary>
    /// Each row pairs a lobby button with the screen it opens and that screen's own way back, as
    /// the two screens name their back buttons differently.
    /// </summary>
    [Theory]
    [InlineData("ButtonMenuHero", typeof(HeroPopup), "ButtonBack")]
    [InlineData("ButtonTeam", typeof(HeroSelectPopup), "ButtonCancel")]
    public void A_lobby_button_opens_its_screen_and_both_its_back_button_and_the_back_key_return(string button, Type screen, string back)
    {
        f.Screen.Tap(button);
        f.Frames(2);
        // The screen is known only as a Type at run time, so the components are compared by exact
        // type; a derived class would not count.
        Assert.Single(Shown<Component>(), c => c.GetType() == screen);
        f.Screen.Tap(back);
        f.Frames(2);
        Assert.DoesNotContain(Shown<Component>(), c => c.GetType() == screen);
        Assert.True(lobby.IsShown);

        // The second round leaves by the back key, and also shows that the button still works
        // after the screen was closed once.
        OpenAndGoBack(button);
        Assert.DoesNotContain(Shown<Component>(), c => c.GetType() == screen);
    }

    [Fact]
    public void The_arena_is_refused_with_a_toast()
    {
        f.Screen.Tap("ButtonArena");
        f.Frames(1);
        Assert.Equal("Not open yet", Assert.Single(Shown<ToastPopup>()).View.LabelMessage.Text);
        Assert.True(lobby.IsShown);
    }

    [Fact]
    public void The_hero_mark_lights_while_an_experience_item_is_held_or_a_skill_step_is_affordable_and_clears_when_neither_is()
    {
        Assert.False(Menu.ObjIndicatorMenuHero.ActiveSelf);

        // The mark is worked out when the lobby is shown, so each change of items or gold is
        // followed by a trip to the hero screen and back.
        f.Hold(SmallPotion, 1);
        OpenAndGoBack("ButtonMenuHero");
        Assert.True(Menu.ObjIndicatorMenuHero.ActiveSelf);

        // The potion is taken away before gold is given, so when the mark lights again the
        // affordable skill step is the only cause.
        f.Hold(SmallPotion, 0);
        OpenAndGoBack("ButtonMenuHero");
        Assert.False(Menu.ObjIndicatorMenuHero.ActiveSelf);

        // A level-1 skill of a level-5 hero costs 100 gold.
        f.Money(100);
        OpenAndGoBack("ButtonMenuHero");
        Assert.True(Menu.ObjIndicatorMenuHero.ActiveSelf);
    }

    [Fact]
    public void The_mail_mark_lights_while_a_mail_is_unread_and_clears_once_it_is_read()
    {
        Assert.False(Menu.ObjIndicatorMenuMail.ActiveSelf);
        // The test keeps this reference because the list holds the same object: setting IsRead on
        // it later is enough to change what the lobby reads.
        var mail = new MailData { Index = 1, Title = "Supplies", IsRead = false, SaveDate = DateTime.MaxValue };
        f.Player.MailList[1] = mail;
        OpenAndGoBack("ButtonMenuHero");
        Assert.True(Menu.ObjIndicatorMenuMail.ActiveSelf);

        mail.IsRead = true;
        OpenAndGoBack("ButtonMenuHero");
        Assert.False(Menu.ObjIndicatorMenuMail.ActiveSelf);
    }

    [Fact]
    public void The_kingdom_mark_follows_the_attendance_a_finished_mission_and_the_mission_report()
    {
        Assert.False(Menu.ObjIndicatorMenuKingdomReward.ActiveSelf);
        f.Player.UserInfo.IsTodayAttendance = false;
        // The three causes are tried one at a time, with attendance taken again in between, so the
        // mark must go dark before the mission can light it.
        OpenAndGoBack("ButtonMenuHero");
        Assert.True(Menu.ObjIndicatorMenuKingdomReward.ActiveSelf);

        f.Player.UserInfo.IsTodayAttendance = true;
        OpenAndGoBack("ButtonMenuHero");
        Assert.False(Menu.ObjIndicatorMenuKingdomReward.ActiveSelf);

        // A mission done and not claimed: the mission report asks the rule again while the lobby is shown.
        f.Player.DailyMissionData[1] = new MissionData { CurrentConditionCount = 3, ConditionCount = 3 };
        // The report is delivered by a direct call and the lobby is not reopened, so the mark has
        // to be refreshed by this callback alone; 3 of 3 conditions make the mission finished.
        lobby.MenuGroup.CallbackMissionArchieve(true, null);
        Assert.True(Menu.ObjIndicatorMenuKingdomReward.ActiveSelf);
    }

    [Fact]
    public void The_playing_dungeon_strip_names_the_dungeon_and_from_the_lobby_scene_loads_it_at_the_kept_level()
    {
        // Installed before the tap, so the scene change it causes can be read back from the
        // recorder.
        var scenes = RecordingScenes.Install();
        DataTableManager.Instance.DungeonInfoTable[3] = new DungeonInfoDataTable { Id = 3, DungeonType = "Dungeon", DungeonNameStringID = "Dungeon_Name_3", SceneName = "Stage_Challenge_Crypt" };
        f.Cloud.Game.Text("Dungeon_Name_3", "Crypt");
        f.Cloud.Game.Text("UI_PlayingBattle", "Now playing");
        var strip = View.BattleDungeonPlayingInfo;
        Assert.False(strip.Owner.ActiveSelf);

        // The index picks the table row and its name text, the second number is the level: 3 and 7
        // give "Lv7. Crypt". The level is kept by the strip until the entrance button hands it to
        // the game manager.
        strip.Init(3, 7);
        Assert.Equal(("Now playing", "Lv7. Crypt"), (strip.View.LabelTitle.Text, strip.View.LabelDungeon.Text));
        f.Screen.Tap("ButtonDungeonEntrance");

        Assert.Equal([("Stage_Challenge_Crypt", true)], scenes.Changes);
        Assert.Equal(7, f.Cloud.Game.Manager.CurrentDungeonLevel);
    }

    [Fact]
    public void A_dungeon_the_tables_lack_leaves_the_strip_as_it_was_and_index_zero_hides_it()
    {
        DataTableManager.Instance.DungeonInfoTable[3] = new DungeonInfoDataTable { Id = 3, DungeonType = "Dungeon", SceneName = "Stage_Challenge_Crypt" };
        var strip = View.BattleDungeonPlayingInfo;
        // The order carries the test: row 3 shows the strip, the unknown 99 must leave it showing,
        // and only then does 0 hide it. Starting with 99 would prove nothing about keeping the
        // earlier state.
        strip.Init(3, 1);
        strip.Init(99, 1);
        Assert.True(strip.Owner.ActiveSelf);
        strip.Init(0, 1);
        Assert.False(strip.Owner.ActiveSelf);
    }

    [Fact]
    public void A_cool_down_already_over_at_set_up_clears_its_preference_on_the_first_frame_and_the_video_button_opens_the_offer()
    {
        var game = f.Cloud.Game.Manager;
        // The client clock is set first because the stored time is worked out from it; five
        // seconds earlier means the cool-down has already run out.
        game.ClientStartTime = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var past = game.GetClientTime().AddSeconds(-5);
        // The end time is stored as ticks in text form, written with the invariant culture so the
        // digits do not depend on the machine's settings.
        Engine.Preferences.SetString(PreferenceKeys.AdvertisementCoolTime, past.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Showing the lobby again sets the cool-down up from the stored preference; the frame
        // after it lets the expiry be noticed, which removes the key and empties the label.
        OpenAndGoBack("ButtonMenuHero");
        f.Frames(1);

        Assert.False(Engine.Preferences.HasKey(PreferenceKeys.AdvertisementCoolTime));
        Assert.Equal("", Menu.LabelVideoCoolTime.Text);
        f.Screen.Tap("ButtonAdvertisement");
        Assert.Single(Shown<WatchVideoPopup>());
    }
}
