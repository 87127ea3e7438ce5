using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The engine's layout audit as the game uses it: keys are those of the loaded text tables, and a screen is
/// audited once its frames have settled, at each of the screen sizes the game is checked at. Test scenes are
/// opened headless alone, in a language; screens the game reached on its own road are audited where they stand.
/// </summary>
public static class ScreenLayoutAudit
{
    /// <summary>The screen sizes every screen is audited at.</summary>
    public static readonly IReadOnlyList<(int width, int height)> SIZES = [(1280, 720), (1920, 1080)];

    /// <summary>Frames a screen has at least before it is audited (transitions, counters and fades run their course).</summary>
    public const int MIN_FRAMES = 12;
    /// <summary>Frames after which a screen that still changes (a race, a countdown) is audited as it is.</summary>
    public const int MAX_FRAMES = 90;

    /// <summary>The audit with the game's keys.</summary>
    public static LayoutAudit Create() => new() { IsKey = Localisation.HasID };

    /// <summary>
    /// Runs frames until the screen's texts and their places stop changing from one frame to the next (at least
    /// <see cref="MIN_FRAMES"/>, at most <see cref="MAX_FRAMES"/>); gives the frames run.
    /// </summary>
    public static int Settle(HeadlessDriver inDriver, int inMinFrames = MIN_FRAMES)
    {
        RecordingCanvas frame = inDriver.StartRecording();
        string? last = null;
        for (int i = 1; i <= MAX_FRAMES; i++)
        {
            inDriver.Step();
            if (inDriver.Engine.HasStopped)
                return i;
            string now = Signature(frame);
            if (i >= inMinFrames && now == last)
                return i;
            last = now;
        }
        return MAX_FRAMES;
    }

    /// <summary>The findings on the screen as it stands, at every audited size (the screen is settled at each); the size is left as it was.</summary>
    public static List<string> AuditAtEverySize(HeadlessDriver inDriver, string inWhere)
    {
        var findings = new List<string>();
        Engine engine = inDriver.Engine;
        (int width, int height) before = (engine.ScreenWidth, engine.ScreenHeight);
        LayoutAudit audit = Create();
        foreach ((int width, int height) in SIZES)
        {
            engine.ScreenWidth = width;
            engine.ScreenHeight = height;
            Settle(inDriver, 2);
            if (engine.HasStopped)
                break;
            foreach (LayoutFinding finding in audit.Check(engine, inDriver.StartRecording()))
                findings.Add($"{inWhere} {width}x{height}: {finding}");
        }
        if (!engine.HasStopped)
        {
            engine.ScreenWidth = before.width;
            engine.ScreenHeight = before.height;
        }
        return findings;
    }

    /// <summary>Makes the language current with its texts: the shipped bundle's table when the scene loads it, else the boot table.</summary>
    public static void UseLanguage(SystemLanguage inLanguage)
    {
        if (!Localisation.isStarted)
            Localisation.Start(null);
        Localisation.SetCurrentLanguage(inLanguage);
        Localisation.LoadBootTable();
    }

    private static string Signature(RecordingCanvas inFrame)
    {
        var text = new System.Text.StringBuilder();
        foreach (DrawCommand command in inFrame.Commands)
            if (command.Kind == DrawKind.Text)
                text.Append(command.Text).Append('@').Append((int)command.Rect.X).Append(',').Append((int)command.Rect.Y).Append(';');
            else
                text.Append((int)command.Rect.X).Append(',').Append((int)command.Rect.Y).Append(',').Append((int)command.Rect.Width).Append(command.Colour.A).Append(';');
        return text.ToString();
    }
}
