using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A plain message of the shell: a title, a text wrapped to the panel and one button that closes it (Enter and
/// the back key close it too). It shows the privacy policy and the terms of service, which this client has no
/// browser to open, and tells the player when a sign-in kit is not on this device.
/// </summary>
public sealed class MessageDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "MessageDialogBox";
    private const float WIDTH = 760f;
    private const int TEXT_SIZE = 18;

    private readonly ScreenButton mCloseButton = new("Close");
    private Action? mOnClose;

    public string titleText { get; private set; } = "";

    public string messageText { get; private set; } = "";

    /// <summary>Shows the texts of the two ids (over any dialog already open) and runs the action when it is closed.</summary>
    public void Show(string inTitleID, string inTextID, Action? inOnClose = null)
    {
        titleText = Localisation.Localise(inTitleID);
        messageText = Localisation.Localise(inTextID);
        mCloseButton.label = ScreenDrawing.Text(LocalisationBootTable.CLOSE, "Close");
        mOnClose = inOnClose;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        Action? close = mOnClose;
        mOnClose = null;
        close?.Invoke();
    }

    public override void OnBackButton() => OnContinueButton();

    public override void OnUnload() => mOnClose = null;

    public override void Update()
    {
        base.Update();
        if (mCloseButton.WasClicked(Engine.Input))
        {
            ScreenKeys.TakeClick(Engine);
            OnContinueButton();
        }
        else if (ScreenKeys.TakeEnter(this))
        {
            OnContinueButton();
        }
        else if (ScreenKeys.TakeBack(this))
            OnBackButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        List<string> lines = Wrap(inCanvas, messageText, WIDTH - 80f, TEXT_SIZE);
        float height = 170f + lines.Count * (TEXT_SIZE + 8);
        var (x, y) = ScreenDrawing.Panel(inCanvas, WIDTH, height);
        ScreenDrawing.Centred(inCanvas, titleText, y + 30, 30, ScreenDrawing.TEXT);
        for (int i = 0; i < lines.Count; i++)
            inCanvas.DrawText(lines[i], x + 40, y + 85 + i * (TEXT_SIZE + 8), TEXT_SIZE, ScreenDrawing.DIM_TEXT);
        mCloseButton.Draw(inCanvas, x + (WIDTH - 220f) / 2f, y + height - 70, 220, 50);
    }

    /// <summary>Breaks a text into lines no wider than the width, at spaces.</summary>
    internal static List<string> Wrap(ICanvas inCanvas, string inText, float inWidth, int inSize)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in inText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && inCanvas.MeasureText(longer, inSize) > inWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }
}
