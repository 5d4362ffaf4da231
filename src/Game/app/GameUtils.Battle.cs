using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    /// <summary>A hit effect on a struck character, pushed toward the main camera when asked (see <see cref="HitEffects"/>).</summary>
    public static SceneObject? PlayCharacterHitFX(CharacterBase? target, string fxName, string dummyName, bool isDirection) =>
        HitEffects.PlayCharacterHitFX(target, fxName, dummyName, isDirection, Camera.Main?.Transform.Forward ?? System.Numerics.Vector3.UnitZ);

    /// <summary>A new buff of the kind a buff row's <c>TargetStat</c> names (the plain buff for any other text).</summary>
    public static BuffBase CreateBuff(string targetStat) => BuffBase.Create(targetStat);
}
