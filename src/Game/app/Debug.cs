using System.Diagnostics;
using System.Numerics;
using Emberkeep.Platform;
using PlatformColor = Emberkeep.Platform.Color;

namespace Emberkeep.Game.App;

/// <summary>
/// The game's diagnostics facade. Every call is compiled only into development (Debug) builds; release
/// builds contain none and write nothing. Lines go to the engine's log.
/// </summary>
public static class Debug
{
    /// <summary>A debugging line or ray asked for (start, end, colour, seconds); a window may draw it.</summary>
    public static event Action<Vector3, Vector3, PlatformColor, float>? LineDrawn;

    [Conditional("DEBUG")]
    public static void Log(object? message) => Platform.Log.Info(Text(message));

    [Conditional("DEBUG")]
    public static void Log(object? message, SceneObject? context) => Platform.Log.Info(Text(message, context));

    [Conditional("DEBUG")]
    public static void LogWarning(object? message) => Platform.Log.Warning(Text(message));

    [Conditional("DEBUG")]
    public static void LogWarning(object? message, SceneObject? context) => Platform.Log.Warning(Text(message, context));

    [Conditional("DEBUG")]
    public static void LogError(object? message) => Platform.Log.Error(Text(message));

    [Conditional("DEBUG")]
    public static void LogError(object? message, SceneObject? context) => Platform.Log.Error(Text(message, context));

    [Conditional("DEBUG")]
    public static void LogException(Exception exception) => Platform.Log.Error(exception.ToString());

    [Conditional("DEBUG")]
    public static void LogException(Exception exception, SceneObject? context) => Platform.Log.Error(Text(exception, context));

    [Conditional("DEBUG")]
    public static void LogFormat(string format, params object?[] args) =>
        Platform.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    [Conditional("DEBUG")]
    public static void DrawLine(Vector3 start, Vector3 end, PlatformColor color, float duration = 0f, bool depthTest = true) =>
        LineDrawn?.Invoke(start, end, color, duration);

    [Conditional("DEBUG")]
    public static void DrawRay(Vector3 start, Vector3 direction, PlatformColor color, float duration = 0f, bool depthTest = true) =>
        LineDrawn?.Invoke(start, start + direction, color, duration);

    [Conditional("DEBUG")]
    public static void Assert(bool condition)
    {
        if (!condition) throw new InvalidOperationException("Assertion failed.");
    }

    /// <summary>Stops in the debugger when one is attached; without one it does nothing.</summary>
    [Conditional("DEBUG")]
    public static void Break()
    {
        if (Debugger.IsAttached) Debugger.Break();
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static string Text(object? message, SceneObject? context) =>
        context is null ? Text(message) : $"{Text(message)} (on '{context.Name}')";
}
