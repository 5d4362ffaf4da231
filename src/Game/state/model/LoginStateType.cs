namespace Emberkeep.Game.State.Model;

/// <summary>The outcome of a sign-in step; screens use <see cref="Waiting"/> until an answer comes.</summary>
public enum LoginStateType
{
    Waiting = -1,
    Fail = 0,
    Success = 1,
}

/// <summary>A sign-in result handler.</summary>
public delegate void DelegateLogin(LoginStateType state);
