/*
 * Shows the damaged-save message on a headless engine and checks its wording and its buttons. Each
 * test calls Open, which hands the scene a path, a callback that counts starts and the missing
 * flag, then runs a few frames; the test then reads the scene through Scene or clicks by object
 * path. The paths are plain text for the message, and no test here creates a file at them.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>The damaged-save message headless: its plain words with the kept file, and its two buttons.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DamagedSaveSceneTests : IDisposable
{
    private const string PANEL = DamagedSaveScene.OBJECT_NAME + "/Dialog/Panel/";

    /// <summary>
    /// A fresh folder for each test, since xUnit makes a new instance per test method; Dispose
    /// removes it.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-damaged-scene-").FullName;
    private readonly UIDriver mUI;
    /// <summary>
    /// Raised by the callback given to the scene, so it counts how often a new start was really
    /// asked for.
    /// </summary>
    private int mStarts;

    public DamagedSaveSceneTests()
    {
        mUI = new UIDriver(new HeadlessDriver(mFolder));
    }

    private void Open(string inFile = "/home/player/.local/share/Zarn/backend/backend.sqlite.damaged-20261229-215000", bool inMissing = false)
    {
        DamagedSaveScene.Show(mUI.Engine, inFile, () => mStarts++, inMissing);
        mUI.RunFrames(3);
    }

    public void Dispose()
    {
        // A folder that is still in use must not turn a passed test into a failed one.
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private DamagedSaveScene Scene => mUI.Find(DamagedSaveScene.OBJECT_NAME).GetComponent<DamagedSaveScene>()!;

    [Fact]
    public void TheMessageSaysInPlainWordsWhatHappenedAndWhereTheFileWasKept()
    {
        Open();
        Assert.Equal("Your saved game could not be read", Scene.title.Text);
        // The one path comes back split in two, the file name first and then its folder.
        Assert.Equal("The saved data on this computer is damaged, so the game could not read it. Nothing was deleted: the damaged file was kept as "
            + "backend.sqlite.damaged-20261229-215000 in the folder /home/player/.local/share/Zarn/backend. Start again to begin a new game, or quit.", Scene.text.Text);
        Assert.Equal("Start again", UIDialogLayout.LabelOf(Scene.startAgainButton).Text);
        Assert.Equal("Quit", UIDialogLayout.LabelOf(Scene.quitButton).Text);
    }

    [Fact]
    public void ASavedGoneMissingIsToldWithWhereItBelongs()
    {
        Open("/home/player/.local/share/Zarn/backend/backend.sqlite", inMissing: true);

        Assert.Equal("Your saved game was not found", Scene.title.Text);
        Assert.Equal("This computer has played before, but the saved game backend.sqlite is not in the folder /home/player/.local/share/Zarn/backend. "
            + "If you moved it, put it back there and start the game again. Start again to begin a new game, or quit.", Scene.text.Text);
    }

    [Fact]
    public void StartAgainStartsOnceAndQuitClosesTheGame()
    {
        Open();
        mUI.Click(PANEL + "StartAgainButton");
        // The second click must not start again: the count stays at 1.
        mUI.Click(PANEL + "StartAgainButton");
        Assert.Equal(1, mStarts);
        Assert.False(mUI.Engine.IsQuitRequested);

        mUI.Click(PANEL + "QuitButton");
        Assert.True(mUI.Engine.IsQuitRequested);
    }
}
