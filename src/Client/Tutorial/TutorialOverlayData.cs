using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// Our authoring file of the tutorial overlay scene (ui/tutorial/TutorialOverlays.json): one overlay per covered
/// screen, named after it ("DialogBoxes" for the steps over dialog boxes), and the step widgets on each with the
/// values a step's scene object carries: its id, texts, completion actions and how it completes.
/// </summary>
public sealed class TutorialOverlayData
{
    public const string FILE_NAME = "TutorialOverlays.json";

    public List<Overlay> overlays { get; set; } = new();

    public sealed class Overlay
    {
        public string screen { get; set; } = string.Empty;
        public List<Step> steps { get; set; } = new();
        /// <summary>The screen's introduction, shown once when no step can show there.</summary>
        public FullScreen? fullScreenTooltip { get; set; }
        /// <summary>The tyre dilemmas of the tutorial race on the device (the race display's overlay).</summary>
        public List<Dilemma> dilemmas { get; set; } = new();
        /// <summary>
        /// How the overlay's fade in waits after a screen change: "Timer" holds it for <see cref="animationDelay"/>
        /// seconds, "SessionStart" for the frame of the change; an overlay with neither has no fade of its own.
        /// </summary>
        public TutorialScreen.AnimationDelayMode animationDelayMode { get; set; }
        public float animationDelay { get; set; }
    }

    public sealed class Dilemma
    {
        public TutorialDilemma.SessionDilemma type { get; set; }
        public string header { get; set; } = string.Empty;
        public string body { get; set; } = string.Empty;
    }

    public sealed class FullScreen
    {
        /// <summary>The id kept in the player's seen list.</summary>
        public int id { get; set; }
        public string header { get; set; } = string.Empty;
        /// <summary>The texts Continue goes through, in order.</summary>
        public List<string> pages { get; set; } = new();
    }

    public sealed class Step
    {
        public int id { get; set; }
        /// <summary>The step's name in the analytics step events.</summary>
        public string label { get; set; } = string.Empty;
        public string header { get; set; } = string.Empty;
        public string body { get; set; } = string.Empty;
        public List<TutorialStep.OnCompleteAction> actions { get; set; } = new();
        public string screenToChangeTo { get; set; } = string.Empty;
        public UITutorialStep.CompletionMethod completionMethod { get; set; }
        public float delay { get; set; }
        public bool clickAnywhere { get; set; } = true;
        public bool useSubjectDriver { get; set; }
        public bool mustWaitToCloseDialogBox { get; set; }
        public bool mustHaveFinishedRace { get; set; }
        public int animationStepID { get; set; }
        /// <summary>The race event the step waits for ("NeedTyres": car 1's tyres under the warning level).</summary>
        public TutorialManager.TutorialSessionEventTriggered sessionEvent { get; set; }
        public TutorialStep.SandboxStateCompletionRequirement sandboxStateRequirement { get; set; }
        /// <summary>The step points at a screen control: it shows only once the control's marker is found and completes by a press on it.</summary>
        public bool buttonMask { get; set; }
        /// <summary>The step highlights a marked element of the screen without taking presses for it.</summary>
        public bool highlightMask { get; set; }
        /// <summary>The step's panel lies along the top of the screen instead of the bottom, off the controls the step leaves in the light.</summary>
        public bool panelAtTop { get; set; }
        /// <summary>
        /// The step is only an animation: this file of ui/animations plays a banner with the header and the body
        /// over the still screen, and its end completes the step.
        /// </summary>
        public string animation { get; set; } = string.Empty;
        /// <summary>Added to the marked element's size; 5 gives the element's own size.</summary>
        public float widthPadding { get; set; } = TutorialOverlayScene.SAME_SIZE_PADDING;
        public float heightPadding { get; set; } = TutorialOverlayScene.SAME_SIZE_PADDING;
    }

    private static readonly JsonSerializerOptions sOptions = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The folder beside the program holding the file.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "ui", "tutorial");

    /// <summary>Reads the file; a file that is not valid names itself and what was wrong.</summary>
    public static TutorialOverlayData Read(string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        try
        {
            return Parse(File.ReadAllText(inPath), inPath);
        }
        catch (IOException exception)
        {
            throw new InvalidDataException($"[Tutorial] {inPath}: the overlay file cannot be read: {exception.Message}", exception);
        }
    }

    public static TutorialOverlayData Parse(string inText, string inSource)
    {
        try
        {
            return JsonSerializer.Deserialize<TutorialOverlayData>(inText, sOptions)
                ?? throw new InvalidDataException($"[Tutorial] {inSource}: the overlay file holds nothing");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"[Tutorial] {inSource}: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Refuses an overlay for a screen that the game does not have, a step id that the step list "TutorialData"
    /// does not hold or that two overlays both carry, a screen change to an unknown screen, and an action the
    /// widget cannot serve (a masked button on a step without a button mask; a mask or a team name on a step that
    /// is only an animation); the message names the file and the entry.
    /// </summary>
    public void Validate(string inSource, IEnumerable<string> inScreenNames, IEnumerable<int>? inStepIds)
    {
        var screens = new HashSet<string>(inScreenNames, StringComparer.Ordinal) { TutorialScreen.DIALOG_BOXES_NAME };
        HashSet<int>? ids = inStepIds == null ? null : new HashSet<int>(inStepIds);
        var placed = new HashSet<int>();
        var covered = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < overlays.Count; i++)
        {
            Overlay overlay = overlays[i];
            string entry = $"overlay {i} (\"{overlay.screen}\")";
            if (!screens.Contains(overlay.screen))
                throw new InvalidDataException($"[Tutorial] {inSource}: {entry} covers no screen of the game");
            if (!covered.Add(overlay.screen))
                throw new InvalidDataException($"[Tutorial] {inSource}: {entry} covers a screen another overlay already covers");
            if (overlay.animationDelay < 0f || (overlay.animationDelay > 0f && overlay.animationDelayMode != TutorialScreen.AnimationDelayMode.Timer))
                throw new InvalidDataException($"[Tutorial] {inSource}: {entry} has a fade delay of {overlay.animationDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, which only the mode Timer takes, and never below 0");
            for (int j = 0; j < overlay.steps.Count; j++)
            {
                Step step = overlay.steps[j];
                string where = $"{entry}, step {j} (id {step.id})";
                if (ids != null && !ids.Contains(step.id))
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} is not in the step list \"TutorialData\"");
                if (!placed.Add(step.id))
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} is on another overlay already");
                if (step.actions.Contains(TutorialStep.OnCompleteAction.AUTO_InvokeTutorialMaskButton) && !step.buttonMask)
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} presses a masked control but has no button mask");
                if (step.animation.Length > 0 && (step.buttonMask || step.highlightMask || step.actions.Contains(TutorialStep.OnCompleteAction.SetTeamName)))
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} is only an animation, which points at nothing and takes no name");
                if (step.actions.Contains(TutorialStep.OnCompleteAction.ChangeScreen) && !screens.Contains(step.screenToChangeTo))
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} changes to the unknown screen \"{step.screenToChangeTo}\"");
            }
        }
    }
}
