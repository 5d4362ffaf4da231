using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>
/// A tutorial's full-screen overlay: its rows fade in one after another and its buttons run the skip action
/// the screen gave. Its <see cref="Close"/> does nothing, so the back key never ends a tutorial; the buttons
/// and <see cref="ForcedClose"/> end it.
/// </summary>
public sealed class TutorialPopup : UIPopupBase
{
    public const string Folder = "Prefabs/UI/Tutorial";

    public int PanelDepth = 300000;
    public List<TutorialData> TutorialDataList = new();

    /// <summary>Seconds over which the rows' fade-ins are spread.</summary>
    public float DirectTime = 50f;

    public string targetTutorialName = "";
    public DelegateVoid? callback;
    public string SoundFXName = "";

    public void Init(string tutorialName, DelegateVoid? skipCallback)
    {
        base.Init();
        if (Panel is not null) Panel.Depth = PanelDepth;
        targetTutorialName = tutorialName;
        callback = skipCallback;
        var count = TutorialDataList.Count;
        var step = DirectTime > 0f && count > 0 ? DirectTime / count : 0f;
        var texts = DataTableManager.Instance;
        for (var i = 0; i < count; i++)
        {
            var row = TutorialDataList[i];
            row.LabelTutorialMessage.Text = texts.GetLocalizationText(row.LocalizeTextKey);
            row.Widget.Alpha = 0f;
            row.TweenAlphaComp.Delay = step * i;
        }
    }

    public override void Open()
    {
        base.Open();
        foreach (var row in TutorialDataList)
        {
            row.TweenAlphaComp.Play(forward: true);
            row.TweenAlphaComp.ResetToBeginning();
        }
        if (SoundFXName.Length > 0) SoundManager.Instance.PlaySoundEffect(SoundFXName);
    }

    /// <summary>Does nothing: a tutorial ends through its buttons or its screen, never the back key.</summary>
    public override void Close()
    {
    }

    /// <summary>Takes the overlay off its stack and destroys it; screens end a tutorial with it.</summary>
    public void ForcedClose() => base.Close();

    /// <summary>The local skip button: marks the tutorial on this device, runs the skip action and closes.</summary>
    public void OnClickSkip()
    {
        TutorialManager.Instance.SetCompleteTutorial(targetTutorialName);
        callback?.Invoke();
        base.Close();
    }

    /// <summary>The server skip button: the skip action (which marks it on the server) and the close; no local mark.</summary>
    public void OnClickSkipServerTutorial()
    {
        callback?.Invoke();
        base.Close();
    }

    /// <summary>The event button: runs the skip action and keeps the overlay open.</summary>
    public void OnClickEventCall() => callback?.Invoke();

    /// <summary>Opens the dungeon selection and ends the tutorial without its skip action.</summary>
    public void MoveWorldMap()
    {
        var popup = UIManager.Instance.CreateUI<UIPopupBase>("Prefabs/UI/Lobby", "DungeonsInfoPopup", ResourceType.Resource, null, true);
        if (popup is not null)
        {
            popup.Init();
            popup.Open();
        }
        else
        {
            Log.Warning("The dungeon selection is not there yet; the world-map tutorial only closes.");
        }
        base.Close();
    }
}
