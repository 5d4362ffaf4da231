using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>Opens tutorial overlays by name and keeps the device's own mark of each tutorial.</summary>
public sealed class TutorialManager : Manager<TutorialManager>
{
    public const string Lobby = "Tutorial_Lobby";
    public const string FirstReward = "Tutorial_FirstReward";
    public const string HeroGet = "Tutorial_HeroGet";
    public const string HeroSummon1 = "Tutorial_HeroSummon1";
    public const string HeroSummon2 = "Tutorial_HeroSummon2";
    public const string ExitHeroPopup = "Tutorial_ExitHeroPopup";
    public const string WorldMap = "Tutorial_WorldMap";
    public const string Battle = "Tutorial_Battle";
    public const string HeroDetail = "Tutorial_HeroDetail";
    public const string HeroDetailEquipment = "Tutorial_HeroDetail_Equipment";

    /// <summary>Makes the overlay named after the tutorial under the UI root and opens it; none when there is no such template.</summary>
    public TutorialPopup? StartTutorial(string tutorialName, DelegateVoid? skipCallback)
    {
        var popup = UIManager.Instance.CreateUI<TutorialPopup>(UIManager.TutorialFolder, tutorialName, ResourceType.Resource, null, true);
        if (popup is null) return null;
        popup.Init(tutorialName, skipCallback);
        popup.Open();
        return popup;
    }

    public bool IsCompleteTutorial(string tutorialName) =>
        Engine.Preferences.HasKey(tutorialName) && Engine.Preferences.GetInt(tutorialName) == 1;

    public void SetCompleteTutorial(string tutorialName) => Engine.Preferences.SetInt(tutorialName, 1);
}
