namespace Emberkeep.Game.App.Services;

/// <summary>The current scene's top bar, when it has one.</summary>
public interface ITopBar
{
    /// <summary>Shows the gold and crystal the model holds now.</summary>
    void RefreshMoney();
}
