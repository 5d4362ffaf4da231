using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.App.Tutorial;

/// <summary>
/// The ten tutorial overlays, built in code on the front layer: a light veil over the screen, a pulsing ring
/// on the part of the screen the tutorial is about, a speech panel whose rows fade in one by one, and the
/// tutorial's buttons.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>Which buttons an overlay offers.</summary>
    public enum Buttons
    {
        /// <summary>"Continue" (server skip) and a small "Skip" (local skip).</summary>
        Skip,

        /// <summary>"Continue" runs the skip action and the overlay stays (the screen ends it).</summary>
        Event,

        /// <summary>The world-map button opens the dungeon selection.</summary>
        WorldMap,
    }

    /// <summary>
    /// An overlay: its rows, where its speech panel sits, its buttons, and per row the object the ring goes
    /// round (none: the ring of the row before; a tutorial without any shows none). A target is the name of a
    /// shown object of the screen under the overlay, or several joined by '+': the ring takes the rectangle of
    /// every shown widget at and under them, as laid out at that moment.
    /// </summary>
    public sealed record Layout(string Name, int Rows, float PanelY, Buttons Kind, string?[] Targets);

    public static readonly Layout[] All =
    {
        new(TutorialManager.Lobby, 3, -150, Buttons.Skip, [null, null, "ObjTopRight"]),
        new(TutorialManager.FirstReward, 2, -180, Buttons.Skip, []),
        new(TutorialManager.HeroGet, 2, 80, Buttons.Skip, ["ButtonTeam"]),
        // The summon overlays ring the card of the hero to summon, which the hero list names to them.
        new(TutorialManager.HeroSummon1, 2, -200, Buttons.Event, []),
        new(TutorialManager.HeroSummon2, 2, -200, Buttons.Event, []),
        new(TutorialManager.ExitHeroPopup, 2, -120, Buttons.Skip, ["ButtonBack"]),
        new(TutorialManager.WorldMap, 2, 80, Buttons.WorldMap, ["ButtonDungeonMap"]),
        new(TutorialManager.Battle, 3, 120, Buttons.Skip, ["GridPlayerSlot", "ObjLiberation", "SpriteInfoBackground"]),
        new(TutorialManager.HeroDetail, 2, -200, Buttons.Skip, ["ButtonExpItemUse+ButtonTierUp"]),
        new(TutorialManager.HeroDetailEquipment, 2, -200, Buttons.Skip, ["EquipmentSlot0"]),
    };

    private const float PanelWidth = 760f;
    private const float RowHeight = 40f;

    public static void Register(ResourceStore resources)
    {
        foreach (var layout in All)
            resources.RegisterTemplate(UIManager.TutorialFolder, layout.Name, root => Build(root, layout));
    }

    private static void Build(SceneObject root, Layout layout)
    {
        root.Layer = UIManager.FrontLayer;
        var panel = root.AddComponent<UiPanel>();
        var popup = root.AddComponent<TutorialPopup>();
        popup.Panel = panel;
        popup.SoundFXName = "UI_Appear";
        // Rows close together read as one sentence; the long default spread suits long lessons only.
        popup.DirectTime = 0.9f * layout.Rows;
        FrameWidgets.Dim(root, "Veil", new Color(0.02f, 0.03f, 0.06f, 0.45f));

        var ring = UiFactory.Sprite(root, "Pointer", Theme.SpriteRing, 0, 0, 150, 150, Theme.AccentBright, 2);
        var pulse = ring.Owner.AddComponent<TweenScale>();
        pulse.From = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
        pulse.To = new System.Numerics.Vector3(1.1f, 1.1f, 1f);
        pulse.Duration = 0.8f;
        pulse.Style = TweenStyle.PingPong;
        pulse.IgnoreTimeScale = true;
        // A faint glow, so what the ring goes round still reads through it.
        var glow = UiFactory.Sprite(ring.Owner, "Glow", Theme.SpriteGlow, 0, 0, 260, 260, Theme.Accent with { A = 0.22f }, 1);
        popup.Ring = ring;
        popup.RingGlow = glow;
        ring.Owner.SetActive(false);

        var height = 96f + layout.Rows * RowHeight + Theme.ButtonHeight;
        var speech = UiFactory.Sprite(root, "Speech", Theme.SpriteRounded, 0, layout.PanelY, PanelWidth, height, Theme.Panel with { A = 0.97f }, 3);
        speech.RaycastTarget = true;
        popup.Speech = speech;
        UiFactory.Sprite(speech.Owner, "Border", Theme.SpriteOutline, 0, 0, PanelWidth, height, Theme.Accent, 4);
        UiFactory.Sprite(speech.Owner, "Guide", Theme.SpriteCircle, -PanelWidth / 2f + 8f, height / 2f - 8f, 64, 64, Theme.AccentBright, 5);
        UiFactory.Sprite(speech.Owner, "GuideEye", Theme.SpriteCircle, -PanelWidth / 2f + 8f, height / 2f - 4f, 22, 22, Theme.Backdrop, 6);

        var top = height / 2f - 44f;
        for (var i = 0; i < layout.Rows; i++)
        {
            var label = UiFactory.Label(speech.Owner, "Row" + i, "", 0, top - i * RowHeight, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 6);
            label.MultiLine = true;
            label.Width = PanelWidth - 80f;
            var fade = label.Owner.AddComponent<TweenAlpha>();
            fade.From = 0f;
            fade.To = 1f;
            fade.Duration = 0.6f;
            fade.IgnoreTimeScale = true;
            fade.Enabled = false;
            popup.TutorialDataList.Add(new TutorialData
            {
                Widget = label,
                TweenAlphaComp = fade,
                LocalizeTextKey = layout.Name + "_" + (i + 1),
                LabelTutorialMessage = label,
                RingTarget = layout.Targets.Length == 0 ? null : layout.Targets[Math.Min(i, layout.Targets.Length - 1)],
            });
        }

        var buttonY = -height / 2f + Theme.ButtonHeight / 2f + 16f;
        switch (layout.Kind)
        {
            case Buttons.Skip:
                {
                    var go = FrameWidgets.Button(speech.Owner, "ButtonServerSkip", 90, buttonY, FrameWidgets.ButtonWidth, true, out var caption);
                    Caption(caption, "UI_Tutorial_Continue");
                    go.Clicked += popup.OnClickSkipServerTutorial;
                    var skip = FrameWidgets.Button(speech.Owner, "ButtonSkip", -200, buttonY, 160, false, out var skipCaption);
                    Caption(skipCaption, "UI_Tutorial_Skip");
                    skip.Clicked += popup.OnClickSkip;
                    break;
                }
            case Buttons.Event:
                {
                    var go = FrameWidgets.Button(speech.Owner, "ButtonEvent", 0, buttonY, FrameWidgets.ButtonWidth, true, out var caption);
                    Caption(caption, "UI_Tutorial_Continue");
                    go.Clicked += popup.OnClickEventCall;
                    break;
                }
            case Buttons.WorldMap:
                {
                    var go = FrameWidgets.Button(speech.Owner, "ButtonWorldMap", 0, buttonY, FrameWidgets.ButtonWidth, true, out var caption);
                    Caption(caption, "UI_DungeonMap");
                    go.Clicked += popup.MoveWorldMap;
                    break;
                }
        }
    }

    // The captions are fixed per template; the overlay sets only its rows' texts.
    private static void Caption(UiLabel label, string key) =>
        label.Owner.AddComponent<TutorialCaption>().Key = key;
}
