using Emberkeep.Game.Battle;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    /// <summary>A hit effect on a struck character, pushed toward the main camera when asked (see <see cref="HitEffects"/>).</summary>
    public static SceneObject? PlayCharacterHitFX(CharacterBase? target, string fxName, string dummyName, bool isDirection) =>
        HitEffects.PlayCharacterHitFX(target, fxName, dummyName, isDirection, Camera.Main?.Transform.Forward ?? System.Numerics.Vector3.UnitZ);
}
