using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Data;

/// <summary>Hero, monster and skin pictures are cut from each one's own model, once, and tell them apart.</summary>
public sealed class PortraitIconTests : IDisposable
{
    private HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private DataTableManager tables;

    public PortraitIconTests()
    {
        tables = DataTableManager.Instance;
        tables.Init();
        GameIcons.Register();
        CharacterPortraits.Register();
    }

    public void Dispose() => session.Dispose();

    private List<string> CharacterPictures() => tables.CharacterTable.Values
        .SelectMany(c => new[] { c.IconName, c.CardName })
        .Concat(tables.SkinTable.Values.SelectMany(s => new[] { s.IconName, s.Hero_IconName, s.Hero_CardName }))
        .Where(n => n.Length > 0).Distinct().ToList();

    [Fact]
    public void Every_hero_monster_and_skin_has_a_picture_of_its_own()
    {
        var names = CharacterPictures();
        var byPixels = names.GroupBy(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(UiSystem.Sprites.Find(n)!.Pixels)))
            .Where(g => g.Count() > 1).Select(g => string.Join(" = ", g)).ToList();

        Assert.True(names.Count > 60, $"only {names.Count} pictures");
        Assert.True(byPixels.Count == 0, "pictures drawn alike: " + string.Join("; ", byPixels));
    }

    // The picture shows the model's own colours: the knight's blue tunic, the lancer's red, the ranger's green,
    // the goblin's green skin.
    [Theory]
    [InlineData("Card_Hero_Knight_Sword", 2)]
    [InlineData("Card_Hero_Lancer_Spear", 0)]
    [InlineData("Card_Hero_Ranger_Bow", 1)]
    [InlineData("Icon_Monster_Goblin_Normal", 1)]
    public void A_portrait_is_coloured_as_its_model(string name, int strongest)
    {
        var image = UiSystem.Sprites.Find(name)!;
        var sums = new long[3];
        // The middle third of the picture: the face and the chest, not the tile's edge.
        for (var y = image.Height / 3; y < image.Height * 2 / 3; y++)
            for (var x = image.Width / 3; x < image.Width * 2 / 3; x++)
                for (var c = 0; c < 3; c++)
                    sums[c] += image.Pixels[(y * image.Width + x) * 4 + c];

        Assert.Equal(strongest, Array.IndexOf(sums, sums.Max()));
    }

    // A screen names its portraits and icons as it is built; a run without a window never reads them, so they
    // are painted only when read, as what painting them at once gives.
    [Theory]
    [InlineData("Icon_Hero_Mage_Staff")]
    [InlineData("Card_Hero_Knight_Sword")]
    [InlineData("Icon_Monster_Goblin_Normal")]
    public void A_portrait_named_is_painted_only_when_its_pixels_are_read(string name)
    {
        // Painted afresh: the shared library keeps what other tests read.
        var image = CharacterPortraits.Paint(name)!;
        Assert.False(image.IsPainted);
        Assert.True(image.Width > 0 && image.Height > 0);
        var pixels = image.Pixels;
        Assert.True(image.IsPainted);
        Assert.Contains(pixels, b => b != 0);
    }

    [Fact]
    public void A_portrait_is_drawn_once_and_kept()
    {
        var first = UiSystem.Sprites.Find("Icon_Hero_Mage_Staff");
        var again = UiSystem.Sprites.Find("Icon_Hero_Mage_Staff");

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal(0, first!.Version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grey_card_of_a_hero_not_yet_owned_is_its_own_portrait_in_grey(bool portraitsFirst)
    {
        // Whichever painter the library asks first, the grey card is the icons' grey copy, not a "Gray" skin.
        if (portraitsFirst)
        {
            session.Dispose();
            session = new HeadlessSession(assetsDirectory: RepositoryPaths.Assets);
            tables = DataTableManager.Instance;
            tables.Init();
            CharacterPortraits.Register();
            GameIcons.Register();
        }
        var card = UiSystem.Sprites.Find("Card_Hero_Priest_Book")!;
        var grey = UiSystem.Sprites.Find("Card_Hero_Priest_Book" + GameIcons.GreySuffix)!;

        Assert.Equal((card.Width, card.Height), (grey.Width, grey.Height));
        for (var i = 0; i < grey.Pixels.Length; i += 4)
        {
            Assert.Equal(card.Pixels[i + 3], grey.Pixels[i + 3]);
            Assert.True(grey.Pixels[i] == grey.Pixels[i + 1] && grey.Pixels[i + 1] == grey.Pixels[i + 2]);
        }
    }

    [Theory]
    [InlineData("Icon_Hero_Knight_Spoon")]
    [InlineData("Card_Hero_Nobody_Sword")]
    [InlineData("Icon_Monster_Goblin_King")]
    [InlineData("Icon_Monster_Goblin")]
    [InlineData("Card_Monster_Goblin_Boss")]
    [InlineData("Icon_Skin_99")]
    [InlineData("Icon_Skin_")]
    [InlineData("Icon_Hero_Knight_Sword_Plaid")]
    public void A_name_of_no_model_draws_nothing(string name) =>
        Assert.False(UiSystem.Sprites.Contains(name));

}
