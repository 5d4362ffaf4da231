namespace Emberkeep.Game.App;

/// <summary>The thousands suffixes of the short number form; the value is the number of divisions by 1000.</summary>
public enum DigitNumberType
{
    k = 1,
    M = 2,
    G = 3,
    T = 4,
    P = 5,
    E = 6,
    Max = 7,
}
