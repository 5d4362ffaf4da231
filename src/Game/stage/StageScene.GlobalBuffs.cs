using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.Stage;

// The stage's answer to the global buffs: from its first enable until it is destroyed it hears every change of
// a running buff, and while it is the game's current scene it shows or recomputes the change on its party, so
// no buff looks for the stage. A stage that is not current (one ending behind the curtain) lets it pass.
public partial class StageScene
{
    // The buff rule heard, kept so the handler comes off the same one even if the manager made another since.
    private GlobalBuffFunction? heardGlobalBuffs;

    private void HearGlobalBuffs()
    {
        var buffs = GameManager.SafeInstance?.GlobalBuff;
        if (ReferenceEquals(buffs, heardGlobalBuffs)) return;
        StopHearingGlobalBuffs();
        if (buffs is null) return;
        buffs.Changed += OnGlobalBuffChanged;
        heardGlobalBuffs = buffs;
    }

    private void StopHearingGlobalBuffs()
    {
        if (heardGlobalBuffs is null) return;
        heardGlobalBuffs.Changed -= OnGlobalBuffChanged;
        heardGlobalBuffs = null;
    }

    private void OnGlobalBuffChanged(GlobalBuffChange change)
    {
        if (!ReferenceEquals(Game.CurrentSceneSource(), this)) return;
        switch (change.Kind)
        {
            case GlobalBuffChangeKind.Granted: PopGlobalBuffEffect(change.Buff); break;
            case GlobalBuffChangeKind.EntryApplied:
                foreach (var hero in PlayerCharacterList) hero?.RaiseBuffText(hero, change.Text);
                break;
            case GlobalBuffChangeKind.Stats: RecomputeHeroesForGlobalBuffs(change.HitPoints, change.MainStats); break;
            case GlobalBuffChangeKind.BattleSpeed:
                if (Game.GlobalBuff.BattleSpeedBuff is null) Engine.Clock.TimeScale = Game.DefaultBattleSpeed;
                break;
        }
    }

    /// <summary>
    /// The party after the global stat sums changed: the hit-point bonus moves every hero's maximum (shown
    /// again), the main-stat bonus its attack power (computed again from its record).
    /// </summary>
    private void RecomputeHeroesForGlobalBuffs(bool hitPoints, bool mainStats)
    {
        if (hitPoints)
            foreach (var hero in PlayerCharacterList) hero?.UIHpUpdate();
        if (mainStats)
            foreach (var hero in PlayerCharacterList) hero?.Data.StatData.CalculateStat();
    }

    // At each hero's attachment point the goods name (the hero itself without one); the pool is made on first use.
    private void PopGlobalBuffEffect(GlobalBuffBase buff)
    {
        var goods = buff.Data;
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(goods.FXPrefabName)) pools.CreateObject(goods.FXPrefabPath, goods.FXPrefabName, 1, ResourceType.Resource);
        foreach (var hero in PlayerCharacterList)
        {
            if (hero is null) continue;
            var target = hero.DummyTransformDic.GetValueOrDefault(goods.FXDummyName) ?? hero.Transform;
            pools.PopObject(goods.FXPrefabName, target);
        }
    }
}
