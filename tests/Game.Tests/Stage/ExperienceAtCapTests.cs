using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>
/// A party at tier 1's level cap left fighting in the first dungeon: the battle says, once per hero in the
/// run, that its kill experience is lost until a tier-up, in the player's language; the hero below the cap
/// is not named.
/// </summary>
public sealed class ExperienceAtCapTests : IDisposable
{
    private readonly LaunchedGame game = new(seed: 3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_hero_at_the_cap_is_told_once_that_its_battle_experience_is_lost_and_one_below_is_not()
    {
        StarterParty.Make(game);
        var database = CloudManager.Instance.Database;
        var grades = DataTableManager.Instance.CharacterGradeTable;
        var capped = StarterParty.Groups.Take(2).ToArray();
        // Far more than tier 1 needs: the transaction stops at the cap.
        foreach (var group in capped) database.TransactionHeroExp(group, 10_000_000, "");
        database.RequestTutorialCheck("Tutorial_Battle");
        database.RequestSetNoConnectionStartTime(1, 1);
        game.Screen.Frames(5);
        var model = GameManager.Instance.PlayerInfoData;
        Assert.All(capped, group => Assert.Equal(grades[group + 1].LimitLevel, model.characterDic[group].Level));
        game.Scenes.Clear();
        game.Launch("sign-in-again.txt");
        // After the launch, which registers the game's own notices.
        var recorder = new ReportRecorder();
        Assert.True(game.Screen.Until(() => game.Scenes.Contains("Stage_Challenge_Meadow"), 1800), "The stage was not reached.");

        // Two minutes of fighting: the first area's battles kill many monsters.
        game.Screen.Seconds(120);

        var tables = DataTableManager.Instance;
        var format = tables.GetLocalizationText(BattleFunction.ExpLostAtCapKey);
        Assert.NotEqual(BattleFunction.ExpLostAtCapKey, format);
        string Told(int group) => string.Format(System.Globalization.CultureInfo.CurrentCulture, format,
            tables.GetLocalizationText(tables.CharacterTable[model.characterDic[group].Index].Name_Code), grades[group + 1].LimitLevel);
        var told = recorder.Toasts.Where(t => StarterParty.Groups.Select(Told).Contains(t)).Order(StringComparer.Ordinal);
        Assert.Equal(capped.Select(Told).Order(StringComparer.Ordinal), told);
    }
}
