namespace Emberkeep.Game.Data;

/// <summary>
/// The language texts are shown in, as a <c>LanguageType</c> value (KR 0, EN 1, CN_SC 2, CN_TC 3). The game
/// manager registers its options as the run's language when it reads them; until then texts come in English.
/// </summary>
public interface ITextLanguage
{
    int Language { get; }
}
