namespace Emberkeep.Game.App;

/// <summary>The display languages; the value is also stored by name under the preference "Language".</summary>
public enum LanguageType
{
    KR = 0,
    EN = 1,
    CN_SC = 2,
    CN_TC = 3,
}
