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
/// drag 640 500 640 200 20  press at the first position, move to the second over 20 frames, let go there
/// wheel 640 360 -3         turn the mouse wheel at a position by notches (negative: towards the player)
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

    /// <summary>The longest script read: far over any hand-written or generated one (a line a frame for hours).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads and parses the script at the path. No more than <see cref="MaxBytes"/> are read: a device
    /// that never ends (/dev/zero) or a huge file is refused before it fills the memory.
    /// </summary>
    public static InputScript Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > MaxBytes)
            throw new InputScriptException($"{path}: the script is larger than {MaxBytes / (1024 * 1024)} MB; an input script is a short text file.");
        var bom = length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return Parse(new System.Text.UTF8Encoding(false).GetString(buffer, bom, length - bom), path);
    }

    /// <summary>Parses a script; a bad line throws with the source, line, column and reason.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var nul = line.IndexOf('\0');
            // A NUL is no character of a script: a binary file, or a name that would be cut at it further on.
            if (nul >= 0) throw new InputScriptException($"{source}:{i + 1}:{nul + 1}: the line holds a NUL character; an input script is plain text.");
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var lineNumber = i + 1;
            InputScriptException Fail(int wordIndex, string reason)
            {
                // The word's own place, not the first match of its text ("wheel 10 10 0": the 0 of "10").
                var at = 0;
                for (var w = 0; w <= wordIndex && w < words.Length; w++)
                    at = line.IndexOf(words[w], w == 0 ? 0 : at + words[w - 1].Length, StringComparison.Ordinal);
                var column = wordIndex < words.Length ? at + 1 : line.Length + 1;
                return new InputScriptException($"{source}:{lineNumber}:{column}: {reason}");
            }
            int Int(int index, int min)
            {
                if (index >= words.Length) throw Fail(index, $"'{words[0]}' needs a whole number here.");
                if (!int.TryParse(words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min)
                    throw Fail(index, $"'{words[index]}' is not a whole number of at least {min}.");
                return v;
            }
            int Notches(int index)
            {
                if (index >= words.Length) throw Fail(index, $"'{words[0]}' needs a whole number here.");
                if (!int.TryParse(words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v == 0 || Math.Abs((long)v) > 100)
                    throw Fail(index, $"'{words[index]}' is not a number of wheel notches (a whole number from -100 to 100, not 0).");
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
                case "drag":
                    steps.Add(new InputStep(InputStepKind.Drag, lineNumber, Position: new Vector2(Int(1, 0), Int(2, 0)),
                        To: new Vector2(Int(3, 0), Int(4, 0)), Frames: Int(5, 1)));
                    Arity(6);
                    break;
                case "wheel":
                    steps.Add(new InputStep(InputStepKind.Wheel, lineNumber, Position: new Vector2(Int(1, 0), Int(2, 0)), Frames: Notches(3)));
                    Arity(4);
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
                    throw Fail(0, $"unknown step '{words[0]}' (wait, tap, tap-widget, wait-for, key, drag, wheel, screenshot).");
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
    Drag,

    /// <summary>A turn of the wheel at <see cref="InputStep.Position"/>; <see cref="InputStep.Frames"/> holds the notches.</summary>
    Wheel,
}

public sealed record InputStep(InputStepKind Kind, int Line, int Frames = 0, Vector2 Position = default, string Name = "", Vector2 To = default);

public sealed class InputScriptException(string message) : Exception(message);
