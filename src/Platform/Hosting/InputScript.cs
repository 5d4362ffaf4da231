using System.Globalization;
using System.Numerics;

namespace Emberkeep.Platform.Hosting;

/// <summary>
/// A player's input as a small script, one step a line, so the same run plays headless or in the window:
/// <code>
/// # a comment
/// wait 120                 frames to let pass
/// tap 640 360              a tap at a screen position in pixels
/// tap-widget ButtonGuest   a tap at the middle of the active widget with that object name
/// wait-for ButtonGuest 600 wait (up to 600 frames) until that widget is shown, else the script fails
/// key back                 the back key
/// </code>
/// </summary>
public sealed class InputScript
{
    public const int DefaultWaitForFrames = 1800;

    private InputScript(string source, IReadOnlyList<InputStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    public string Source { get; }
    public IReadOnlyList<InputStep> Steps { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Parses a script; a bad line throws with the source, line, column and reason.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var lineNumber = i + 1;
            InputScriptException Fail(int wordIndex, string reason)
            {
                var column = wordIndex < words.Length ? line.IndexOf(words[wordIndex], StringComparison.Ordinal) + 1 : line.Length + 1;
                return new InputScriptException($"{source}:{lineNumber}:{column}: {reason}");
            }
            int Int(int index, int min)
            {
                if (index >= words.Length) throw Fail(index, $"'{words[0]}' needs a whole number here.");
                if (!int.TryParse(words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min)
                    throw Fail(index, $"'{words[index]}' is not a whole number of at least {min}.");
                return v;
            }
            void Arity(int count)
            {
                if (words.Length > count) throw Fail(count, $"'{words[0]}' takes {count - 1} value(s); '{words[count]}' is one too many.");
            }
            switch (words[0])
            {
                case "wait":
                    steps.Add(new InputStep(InputStepKind.Wait, lineNumber, Frames: Int(1, 0)));
                    Arity(2);
                    break;
                case "tap":
                    steps.Add(new InputStep(InputStepKind.Tap, lineNumber, Position: new Vector2(Int(1, 0), Int(2, 0))));
                    Arity(3);
                    break;
                case "tap-widget":
                    if (words.Length < 2) throw Fail(1, "'tap-widget' needs the widget's object name.");
                    steps.Add(new InputStep(InputStepKind.TapWidget, lineNumber, Name: words[1]));
                    Arity(2);
                    break;
                case "wait-for":
                    if (words.Length < 2) throw Fail(1, "'wait-for' needs the widget's object name.");
                    steps.Add(new InputStep(InputStepKind.WaitFor, lineNumber, Name: words[1],
                        Frames: words.Length > 2 ? Int(2, 1) : DefaultWaitForFrames));
                    Arity(3);
                    break;
                case "key":
                    if (words.Length < 2 || words[1] != "back") throw Fail(1, "'key' knows one key: back.");
                    steps.Add(new InputStep(InputStepKind.BackKey, lineNumber));
                    Arity(2);
                    break;
                case "screenshot":
                    if (words.Length < 2) throw Fail(1, "'screenshot' needs the picture's file name.");
                    steps.Add(new InputStep(InputStepKind.Screenshot, lineNumber, Name: words[1]));
                    Arity(2);
                    break;
                default:
                    throw Fail(0, $"unknown step '{words[0]}' (wait, tap, tap-widget, wait-for, key, screenshot).");
            }
        }
        return new InputScript(source, steps);
    }
}

public enum InputStepKind
{
    Wait,
    Tap,
    TapWidget,
    WaitFor,
    BackKey,
    Screenshot,
}

public sealed record InputStep(InputStepKind Kind, int Line, int Frames = 0, Vector2 Position = default, string Name = "");

public sealed class InputScriptException(string message) : Exception(message);
