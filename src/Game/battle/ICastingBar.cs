namespace Emberkeep.Game.Battle;

/// <summary>What an overhead bar offers a casting skill: a fill from 0 to 1 while it casts, and its end.</summary>
public interface ICastingBar
{
    void UpdateCastingBar(float fill);

    void StopCastingBar();
}
