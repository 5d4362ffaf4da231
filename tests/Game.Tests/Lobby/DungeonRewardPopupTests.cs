/*
 * Opens the offline dungeon reward popup through the lobby fixture and checks what its view shows.
 * The constructor seeds the shared data tables, the texts and a player who owns two heroes and
 * starts from 1,200 gold. Each test then shapes a reward with Reward, passes it to Open and reads
 * labels, colours and icons from the popup's View. The current audio player is static state, so it
 * is swapped for a silent one before a test and put back by Dispose.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Audio;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The offline reward summary: the gold lines, a badge and its gains per deck slot, the item icons, and its close.</summary>
public sealed class DungeonRewardPopupTests : IDisposable
{
    private const int Knight = 1000, Archer = 1200, Potion = 30000, Whetstone = 40001;
    private readonly LobbyFixture f = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the player that was
    /// current before the silent one replaces it.
    /// </summary>
    private readonly AudioPlayer savedPlayer = AudioPlayer.Current;

    public DungeonRewardPopupTests()
    {
        AudioPlayer.Current = new AudioPlayer(new SilentAudioDevice());
        var t = DataTableManager.Instance;
        t.CharacterTable[Knight] = new CharDataTable { Id = Knight, Name_Code = "Knight_Name" };
        t.CharacterTable[Archer] = new CharDataTable { Id = Archer, Name_Code = "Archer_Name" };
        t.ItemTable[Potion] = new ItemDataTable { Id = Potion, ItemType = "Exp", IconName = "Icon_Item_30000", NameStringID = "Potion_Name" };
        t.ItemTable[Whetstone] = new ItemDataTable { Id = Whetstone, ItemType = "Material", IconName = "Icon_Item_40003", NameStringID = "Whetstone_Name" };
        // RankedPlaying finds its clip through this id; if no clip comes back, it counts zero.
        t.SoundTable["UI_Ranked"] = new SoundDataTable { Id = "UI_Ranked", Type = "UI", SoundName = "ui_ranked", Volume = 1f };
        f.Cloud.Game.Text("Knight_Name", "Aldren");
        f.Cloud.Game.Text("Archer_Name", "Wren");
        f.Cloud.Game.Text("UI_None", "None");
        f.Player.characterDic[Knight] = new CharacterData { Level = 12, Tier = 3, CurrentExp = 150, NeedLevelupExp = 600 };
        f.Player.characterDic[Archer] = new CharacterData { Level = 7, Tier = 1, CurrentExp = 10, NeedLevelupExp = 300 };
        // The "before" figure of the gold line: 1,200 here plus the 300 from Reward gives the
        // expected 1,500.
        f.Player.OriginGold = 1200m;
    }

    public void Dispose()
    {
        // The fixture goes first, while the silent player is still current; only then is the saved
        // one restored.
        f.Dispose();
        AudioPlayer.Current = savedPlayer;
    }

    private DungeonRewardPopup Open(DungeonNoConnectionRewardData data) => f.UI.NoConnectionDungeonRewardPopup(data)!;

    /// <summary>
    /// Builds a reward of 300 gold for a three-slot deck. The hero, experience and level lists run
    /// in parallel by slot, and so do the item index and amount lists, so each pair must be added
    /// together. Called without items, it leaves both item lists empty.
    /// </summary>
    private static DungeonNoConnectionRewardData Reward(params (int Item, int Amount)[] items)
    {
        var data = new DungeonNoConnectionRewardData { Gold = 300 };
        // The -1 marks slot 1 as empty; its zeros in the next two lists keep the Archer's gains at
        // index 2.
        data.HeroGroupIndexes.AddRange([Knight, -1, Archer]);
        data.AddExp.AddRange([450, 0, 1234]);
        data.AddLevel.AddRange([0, 0, 2]);
        foreach (var (item, amount) in items)
        {
            data.GetItemIndexes.Add(item);
            data.GetItemAmounts.Add(amount);
        }
        return data;
    }

    /// <summary>
    /// Counts the UI sources playing the ranked clip at this moment, so it must be read right after
    /// the popup opens, before the sound can end.
    /// </summary>
    private static int RankedPlaying()
    {
        var sound = SoundManager.Instance;
        var clip = sound.GetAudioClip("UI_Ranked");
        return clip is null ? 0 : sound.UISources.Count(s => s.IsPlaying && s.Clip == clip);
    }

    [Fact]
    public void The_gold_reads_before_and_after_with_separators_and_the_gain_in_brackets()
    {
        var v = Open(Reward()).View;

        Assert.Equal("1,200 >> 1,500", v.LabelGold.Text);
        Assert.Equal("(+300)", v.LabelGoldGain.Text);
    }

    [Fact]
    public void An_empty_deck_slot_hides_its_badge_and_each_shown_hero_plays_the_ranked_sound_once()
    {
        var v = Open(Reward()).View;

        Assert.Equal([true, false, true], v.HeroSlot.Select(s => s.Owner.ActiveSelf));
        Assert.Equal(["Aldren", "Wren"], new[] { v.HeroSlot[0].View.LabelName.Text, v.HeroSlot[2].View.LabelName.Text });
        Assert.Equal(2, RankedPlaying());
    }

    /// <summary>
    /// Slot 0 gains 450 experience and no level, slot 2 gains 1234 and two levels. Unlike gold,
    /// experience is expected without a thousands separator.
    /// </summary>
    [Fact]
    public void A_hero_with_experience_but_no_level_shows_its_experience_and_hides_its_level()
    {
        var v = Open(Reward()).View;

        Assert.Equal("+450", v.LabelExp[0].Text);
        Assert.False(v.LabelLevel[0].Owner.ActiveSelf);
        Assert.Equal("+1234", v.LabelExp[2].Text);
        Assert.True(v.LabelLevel[2].Owner.ActiveSelf);
        Assert.Equal("+2", v.LabelLevel[2].Text);
    }

    [Fact]
    public void Experience_the_level_cap_dropped_shows_in_the_warning_colour_with_a_line_saying_so()
    {
        f.Cloud.Game.Text(DungeonRewardPopup.ExpLostAtCapKey, "Lost at the cap");
        // First a popup with an empty ExpLostAtCap list, to show that the line stays hidden and
        // the colours positive when nothing was lost.
        var quiet = Open(Reward()).View;
        Assert.False(quiet.LabelExpLost.Owner.ActiveSelf);
        Assert.All(quiet.LabelExp, l => Assert.Equal(Emberkeep.Platform.Ui.Theme.Positive, l.Color));
        // Closed before the second popup opens, so that only one summary is up at a time.
        f.Screen.Tap("ButtonOK");
        f.Screen.Frames(1);

        var data = Reward();
        // One flag per deck slot: only slot 0 lost experience, so slot 2 must keep the positive
        // colour.
        data.ExpLostAtCap.AddRange([true, false, false]);
        var v = Open(data).View;

        Assert.True(v.LabelExpLost.Owner.ActiveSelf);
        Assert.Equal("Lost at the cap", v.LabelExpLost.Text);
        Assert.Equal([Emberkeep.Platform.Ui.Theme.Negative, Emberkeep.Platform.Ui.Theme.Positive],
            new[] { v.LabelExp[0].Color, v.LabelExp[2].Color });
    }

    [Fact]
    public void Without_items_the_none_text_shows_and_no_icon()
    {
        var v = Open(Reward()).View;

        Assert.True(v.LabelNoItem.Owner.ActiveSelf);
        Assert.Equal("None", v.LabelNoItem.Text);
        Assert.All(v.ItemIcons, i => Assert.False(i.Owner.ActiveSelf));
    }

    [Fact]
    public void Each_item_gets_a_shown_icon_with_its_amount_even_past_the_templates_icons()
    {
        // Eleven items alternate between the two kinds with amounts 1 to 11: index 0 is a Potion
        // with 1, index 1 a Whetstone with 2, and index 10 a Potion with 11, hence "X 11" below.
        var items = Enumerable.Range(0, 11).Select(i => (i % 2 == 0 ? Potion : Whetstone, i + 1)).ToArray();
        var v = Open(Reward(items)).View;

        Assert.False(v.LabelNoItem.Owner.ActiveSelf);
        Assert.Equal(11, v.ItemIcons.Count(i => i.Owner.ActiveSelf));
        Assert.Equal([Potion, Whetstone, Potion], v.ItemIcons.Take(3).Select(i => i.itemIndex));
        Assert.Equal("X 11", v.ItemIcons[10].View.LabelItemAmount!.Text);
    }

    [Fact]
    public void The_ok_button_and_the_back_key_close_it()
    {
        var popup = Open(Reward((Potion, 2)));
        f.Frames(1);
        f.Screen.Tap("ButtonOK");
        f.Frames(1);
        Assert.True(popup.IsDestroyed);

        // A second popup is needed because the button has already destroyed the first; the back
        // key must close this one by itself.
        var again = Open(Reward());
        f.Frames(1);
        f.Screen.BackKey();
        f.Frames(1);
        Assert.True(again.IsDestroyed);
    }
}
