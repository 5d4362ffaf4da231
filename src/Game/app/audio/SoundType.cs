namespace Emberkeep.Game.App.Audio;

/// <summary>Which family of sources plays a delayed sound.</summary>
public enum SoundType
{
    BGM = 0,
    Effect = 1,
    UI = 2,
}
