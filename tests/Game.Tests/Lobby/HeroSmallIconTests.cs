/*
 * Sets up three heroes: one both owned and described by a table row, one with a row but no owned
 * record, and one with a record but no row. Each test calls Init on a single badge and reads its
 * view. The character table is reached through a shared instance, so the constructor writes its
 * rows again before each test, ahead of building the badge.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The hero badge: what it shows of an owned hero, and that it keeps its look for a hero it cannot show.</summary>
public sealed class HeroSmallIconTests : IDisposable
{
    private const int Hero = 1001, NotOwned = 1002, NoRow = 1003;
    private readonly LobbyFixture f = new();
    private readonly HeroSmallIcon badge;

    public HeroSmallIconTests()
    {
        var t = DataTableManager.Instance;
        t.CharacterTable[Hero] = new CharDataTable { Id = Hero, Name_Code = "Hero_Name", IconName = "Icon_Hero_Knight_Sword" };
        t.CharacterTable[NotOwned] = new CharDataTable { Id = NotOwned, Name_Code = "Other_Name" };
        f.Cloud.Game.Text("Hero_Name", "Aldren");
        // 150 of the 600 experience needed gives the bar fill of 0.25 that the first test expects.
        f.Player.characterDic[Hero] = new CharacterData { Level = 12, Tier = 3, CurrentExp = 150, NeedLevelupExp = 600 };
        f.Player.characterDic[NoRow] = new CharacterData { Level = 2, Tier = 1 };
        badge = HeroSmallIcon.Build(f.Root.Owner, "Badge", 0, 0);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void An_owned_hero_shows_its_portrait_tier_level_name_and_the_share_of_its_level_gained()
    {
        badge.Init(Hero);

        var v = badge.View;
        Assert.Equal(
            ["Icon_Hero_Knight_Sword", "Icon_Hero_Tier_Frame_T3", "Icon_Hero_Tier_T3", "T3", "Lv.12", "Aldren"],
            [v.SpriteHeroIcon.SpriteName, v.SpriteTierFrame.SpriteName, v.SpriteTierIcon.SpriteName, v.LabelTier.Text, v.LabelLevel.Text, v.LabelName.Text]);
        Assert.Equal(0.25f, v.SpriteExpBar.FillAmount, 4);
    }

    [Theory]
    [InlineData(NotOwned)]
    [InlineData(NoRow)]
    public void A_hero_not_owned_or_without_a_character_row_leaves_the_badge_as_it_was(int group)
    {
        // Fills the badge first, so that level 12 and the name are there to be lost if the second
        // Init wrote anything.
        badge.Init(Hero);
        badge.Init(group);

        Assert.Equal("Lv.12", badge.View.LabelLevel.Text);
        Assert.Equal("Aldren", badge.View.LabelName.Text);
    }
}
