using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>
/// What the battle character tests share: a headless session over the shipped tables with the character and
/// effect templates registered and a game manager, and characters made from their rows.
/// </summary>
public abstract class BattleCharacterTests : IDisposable
{
    protected readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    protected readonly DataTableManager tables = DataTableManager.Instance;
    protected readonly GameManager manager;

    protected BattleCharacterTests()
    {
        tables.Init();
        CharacterModelFactory.Register(Engine.Resources);
        EffectTemplates.Register(Engine.Resources);
        manager = GameManager.Instance;
        manager.Init();
    }

    public void Dispose()
    {
        session.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The player's own record of a hero, as a sign-in would have loaded it.</summary>
    protected CharacterData OwnHero(int group, int level = 1)
    {
        var hero = new CharacterData();
        hero.Init(group, group, level, CharacterIdentify.Player);
        hero.CalculateStat();
        manager.PlayerInfoData.characterDic[group] = hero;
        return hero;
    }

    /// <summary>A character's template made from its row, in the folder its kind lives in, not yet set up.</summary>
    protected CharacterBase Spawn(int characterIndex)
    {
        var folder = tables.CharacterTable[characterIndex].Char_Type_Code switch
        {
            "Hero" => CharacterNames.HeroFolder,
            "Object" => CharacterNames.ObjectFolder,
            _ => CharacterNames.MonsterFolder,
        };
        return Spawn(characterIndex, folder);
    }

    protected CharacterBase Spawn(int characterIndex, string folder)
    {
        var row = tables.CharacterTable[characterIndex];
        var template = Engine.Resources.Load<Template>(ResourceStore.KeyOf(folder, row.PrefabName))!;
        return template.Instantiate().GetComponent<CharacterBase>()!;
    }

    /// <summary>A player's hero of the group, owned and set up for battle.</summary>
    protected CharacterBase Hero(int group, int level = 1)
    {
        OwnHero(group, level);
        var hero = Spawn(group);
        Assert.True(hero.Init(group, 1000, group, level, CharacterIdentify.Player));
        return hero;
    }

    /// <summary>An enemy of the row, set up for battle.</summary>
    protected CharacterBase Monster(int index, int distinction = 10000, int level = 1)
    {
        var monster = Spawn(index);
        Assert.True(monster.Init(index, distinction, index, level, 1));
        return monster;
    }
}
