namespace Emberkeep.Game.App;

/// <summary>A callback without arguments (dialogs, tutorials, buttons).</summary>
public delegate void DelegateVoid();

/// <summary>A callback with one integer.</summary>
public delegate void DelegateVoidParamInt(int value);
