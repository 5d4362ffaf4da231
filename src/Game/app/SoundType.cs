namespace Emberkeep.Game.App;

/// <summary>Which family of sources plays a delayed sound.</summary>
public enum SoundType
{
    BGM = 0,
    Effect = 1,
    UI = 2,
}
