namespace Emberkeep.Game.State.Model;

/// <summary>The sign-in method chosen on the title.</summary>
public enum LoginType
{
    Guest = 0,
    GameServices = 1,
}
