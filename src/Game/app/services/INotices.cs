namespace Emberkeep.Game.App.Services;

/// <summary>The three ways the game tells the player something without a screen of its own.</summary>
public interface INotices
{
    /// <summary>An already localized text in the toast column for that many seconds.</summary>
    void Toast(string text, float seconds);

    /// <summary>A scrolling system notice, shown <paramref name="count"/> times.</summary>
    void SystemNotice(string text, int count);

    /// <summary>
    /// The blocking notice (a title key and a message key) in its move-to-title form: its button covers the
    /// screen and leads back to the splash.
    /// </summary>
    void BlockingNotice(string titleKey, string messageKey);
}
