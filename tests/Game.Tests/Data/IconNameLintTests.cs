using System.Reflection;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Data;

/// <summary>Every icon name the shipped tables and the code use resolves to a picture drawn by code, under one spelling.</summary>
public sealed class IconNameLintTests : IDisposable
{
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private readonly DataTableManager tables;

    public IconNameLintTests()
    {
        tables = DataTableManager.Instance;
        tables.Init();
        GameIcons.Register();
        CharacterPortraits.Register();
    }

    public void Dispose() => session.Dispose();

    // A field holds an icon when its name says so: IconName, ClassIconName, Hero_CardName...
    private static bool IsIconField(PropertyInfo p) =>
        p.PropertyType == typeof(string) && (p.Name.EndsWith("IconName", StringComparison.Ordinal) || p.Name.EndsWith("CardName", StringComparison.Ordinal));

    private Dictionary<string, string> NamesInUse()
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var list in tables.dataTableLists!.list.Values)
            foreach (var record in list.DataList)
                foreach (var field in record.GetType().GetProperties().Where(IsIconField))
                    if (field.GetValue(record) is string { Length: > 0 } name) names.TryAdd(name, $"{list.name}.{field.Name}");
        foreach (var money in new[] { "Gold", "Crystal" }) names.TryAdd(GameUtils.GetMoneyIconName(money), "GameUtils.GetMoneyIconName");
        for (var grade = 1; grade <= 8; grade++)
        {
            names.TryAdd(GameUtils.GetGradeIconName(grade), "GameUtils.GetGradeIconName");
            names.TryAdd(GameUtils.GetGradeFrameIconName(grade), "GameUtils.GetGradeFrameIconName");
        }
        foreach (var card in names.Keys.Where(n => n.StartsWith("Card_", StringComparison.Ordinal)).ToList())
            names.TryAdd(card + GameIcons.GreySuffix, "the grey card");
        return names;
    }

    [Fact]
    public void Every_icon_name_in_use_resolves_to_a_drawn_picture()
    {
        var names = NamesInUse();
        var missing = names.Where(n => !UiSystem.Sprites.Contains(n.Key)).Select(n => $"{n.Value}: '{n.Key}' draws nothing").ToList();

        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
        Assert.InRange(names.Count, 300, 400);
    }

    [Fact]
    public void No_two_icon_names_differ_only_in_their_letter_case()
    {
        var clashes = NamesInUse().Keys.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1)
            .Select(g => string.Join(" / ", g)).ToList();

        Assert.True(clashes.Count == 0, string.Join(Environment.NewLine, clashes));
    }

    [Theory]
    [InlineData("Icon_goods_gold")]
    [InlineData("Icon_Goods_Silver")]
    [InlineData("Icon_Item_99999")]
    [InlineData("Icon_PowerStone_Topaz_T9")]
    [InlineData("Icon_Equip_Cape_T1")]
    [InlineData("Icon_Unknown_1")]
    [InlineData("Icon_Item_99999_Grey")]
    public void A_name_of_no_family_or_of_no_row_resolves_to_nothing(string name) =>
        Assert.False(UiSystem.Sprites.Contains(name));

    [Fact]
    public void An_item_icon_is_framed_in_its_grade_colour_and_a_legendary_one_in_gold()
    {
        var rough = UiSystem.Sprites.Find("Icon_PowerStone_Ruby_T1")!;
        var legendary = UiSystem.Sprites.Find("Icon_PowerStone_Ruby_T5")!;
        var grey = UiSystem.Sprites.Find("Card_Hero_Knight_Sword" + GameIcons.GreySuffix)!;

        Assert.NotEqual(Pixel(rough, 32, 3), Pixel(legendary, 32, 3));
        Assert.Equal(Pixel(rough, 32, 32), Pixel(legendary, 32, 32));
        var (r, g, b, _) = Pixel(grey, 32, 20);
        Assert.True(r == g && g == b, "the grey card is grey");
    }

    private static (byte, byte, byte, byte) Pixel(Platform.Ui.Images.SpriteImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }
}
