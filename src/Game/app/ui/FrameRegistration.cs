using Emberkeep.Game.App.Audio;
using Emberkeep.Platform;

namespace Emberkeep.Game.App.Ui;

/// <summary>Registers the frame's own templates (dialogs, toasts, the top bar, the loading overlay), pictures and synthesized sounds with the engine; each feature registers its screens itself.</summary>
public static class FrameRegistration
{
    public static void Register(ResourceStore resources)
    {
        FrameTemplates.Register(resources);
        SoundSynthesizer.Register(resources);
    }
}
