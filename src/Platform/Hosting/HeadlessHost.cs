using Emberkeep.Platform;

namespace Emberkeep.Platform.Hosting;

/// <summary>Runs the frame loop without a window, a fixed time per frame, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FixedStep = 1f / 60f;

    /// <summary>Steps frames until the game quits or the frame limit is reached; returns the frames run.</summary>
    public static long Run(long? maxFrames, float step = FixedStep)
    {
        long frames = 0;
        while (!Engine.Application.IsQuitRequested && (maxFrames is null || frames < maxFrames))
        {
            Engine.RunFrame(step);
            frames++;
        }
        return frames;
    }
}
