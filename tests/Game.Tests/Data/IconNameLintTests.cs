using System.Reflection;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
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

    // What an icon's glyph looks like, whatever its colours: the pixels lighter than half of the brightest.
    private static string Shape(string name)
    {
        var image = UiSystem.Sprites.Find(name)!;
        var lum = new float[image.Width * image.Height];
        for (var i = 0; i < lum.Length; i++)
            lum[i] = image.Pixels[i * 4 + 3] == 0 ? 0f : image.Pixels[i * 4] * 0.3f + image.Pixels[i * 4 + 1] * 0.59f + image.Pixels[i * 4 + 2] * 0.11f;
        var half = lum.Max() / 2f;
        return string.Concat(lum.Select(v => v > half ? '1' : '0'));
    }

    // A hero's skills read apart at a glance: as many glyph shapes as the hero has kinds of skill, element
    // and liberation among them.
    [Fact]
    public void A_heros_skills_differ_in_shape_by_kind_element_and_liberation()
    {
        var faults = new List<string>();
        foreach (var hero in tables.SkillTable.Values.Where(s => s.Id < 30000).GroupBy(s => s.UseCharacter))
        {
            var looks = hero.Select(s => (s.SkillClassName, GameIcons.SkillElementOf(s.SkillName, s.SkillPrefabName, s.HitFXName), s.SkillType)).Distinct().Count();
            var shapes = hero.Select(s => Shape(s.IconName)).Distinct().Count();
            if (shapes != looks) faults.Add($"{hero.Key}: {shapes} shapes for {looks} kinds of skill");
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    // A hero's two weapons are told apart by their kind's glyph, on the cards, the slots and the weapon list.
    [Fact]
    public void Every_weapon_kind_has_a_glyph_of_its_own()
    {
        var kinds = tables.CharacterTable.Values.Where(c => c.ClassIconName.Length > 0).Select(c => c.ClassIconName).Distinct().ToList();
        var alike = kinds.GroupBy(Shape).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g)).ToList();

        Assert.True(kinds.Count >= 12, $"only {kinds.Count} weapon kinds");
        Assert.True(alike.Count == 0, string.Join(Environment.NewLine, alike));
    }

    [Theory]
    [InlineData("Fire Bolt", "Projectile_Staff", "Hit_Staff", GameIcons.SkillElement.Fire)]
    [InlineData("Frost Gust", "Area_Dragon_Champ", "", GameIcons.SkillElement.Frost)]
    [InlineData("Breath", "Projectile_Dragon", "Hit_Dragon", GameIcons.SkillElement.Fire)]
    [InlineData("Envenom", "Area_Envenom", "Hit_Poison", GameIcons.SkillElement.Poison)]
    [InlineData("Thousand Shadows", "Illusion_Shadow", "Hit_Shadow", GameIcons.SkillElement.Shadow)]
    [InlineData("Judgement", "Area_Judgement", "Hit_Holy", GameIcons.SkillElement.Holy)]
    [InlineData("Slash", "", "Hit_Sword", GameIcons.SkillElement.Physical)]
    [InlineData("", "", "", GameIcons.SkillElement.Physical)]
    public void A_skills_element_is_read_from_its_name_first_then_its_effects(string skillName, string prefab, string hit, GameIcons.SkillElement element) =>
        Assert.Equal(element, GameIcons.SkillElementOf(skillName, prefab, hit));

    // Goods that give different things, and items of different kinds, never share a glyph.
    [Fact]
    public void Goods_and_items_that_give_different_things_differ_in_shape()
    {
        var goods = tables.ShopTable.Values.GroupBy(g => string.Join(",", g.ItemIndexes))
            .Select(g => (What: $"goods {g.Key}", Shape: Shape(g.First().IconName)));
        // One item of each kind: a shard, a potion, a whetstone, dust, a feather, a core, a forge stone, a
        // conversion stone, a chest, a power stone.
        var kinds = new[] { 20001, 30000, 40000, 40003, 40090, 40100, 40200, 40701, 60001, 50001 }
            .Select(id => (What: $"item {tables.ItemTable[id].Name}", Shape: Shape(tables.ItemTable[id].IconName)));
        // A good of one item wears that item's look, so goods are set against goods and items against items.
        var alike = new[] { goods, kinds }.SelectMany(set => set.GroupBy(x => x.Shape).Where(g => g.Count() > 1))
            .Select(g => string.Join(" = ", g.Select(x => x.What))).ToList();

        Assert.True(alike.Count == 0, string.Join(Environment.NewLine, alike));
    }

    private static (byte, byte, byte, byte) Pixel(Platform.Ui.Images.SpriteImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }
}
