using Emberkeep.Platform.Ui.Images;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Platform.Ui;

/// <summary>The interface's process-wide parts: the live roots, the pointer router, the text measurer and the drawing pass.</summary>
public static class UiSystem
{
    internal static readonly List<UiRoot> Roots = new();
    internal static readonly List<UiToggle> Toggles = new();
    private static ITextMeasurer measurer = new FixedAdvanceTextMeasurer();

    public static IReadOnlyList<UiRoot> ActiveRoots => Roots;

    public static UiInput Input { get; private set; } = new();

    /// <summary>Measures text for layout. The window sets the real font's metrics; headless runs use a fixed advance.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Rectangles still to be worked out are the old measurer's, as the walk would have given them.
            UiCanvas.PlaceEverything();
            measurer = value;
            MeasurerVersion++;
        }
    }

    /// <summary>Bumped when the measurer changes, so labels lay themselves out again.</summary>
    public static int MeasurerVersion { get; private set; }

    public static SpriteLibrary Sprites { get; } = new();

    /// <summary>
    /// The face of labels that name none: "" is the main (Korean and Latin) face; the game sets "SC" or "TC"
    /// while the language is Chinese, so shared characters take their Chinese forms.
    /// </summary>
    public static string DefaultFace { get; set; } = "";

    /// <summary>Draws every root's interface, lowest panel depth first, roots in the order they appeared.</summary>
    public static void Render(IUiRenderer renderer)
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var root = Roots[i];
            root.Fit(Rendering.Screen.Width, Rendering.Screen.Height);
            root.Canvas.Rebuild();
            root.Canvas.Render(renderer);
        }
    }

    /// <summary>Forgets the roots and input of the previous engine (a new run, the next test).</summary>
    public static void Reset()
    {
        Roots.Clear();
        Toggles.Clear();
        UiCanvas.ForgetPending();
        UiModelView.ResetAll();
        DefaultFace = "";
        Input = new UiInput();
    }
}
