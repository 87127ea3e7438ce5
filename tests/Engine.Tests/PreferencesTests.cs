/*
 * Runs the preference store against a real folder on disk. Each test loads from its own temporary
 * folder, changes values or plants file content by hand, then loads again or reads the raw text to
 * see what was kept. xUnit builds a new instance per test, so no test sees another's file, and
 * Dispose removes the folder afterwards.
 */
namespace ZarnEngine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    private string FilePath => Path.Combine(mFolder.Path, Preferences.FILE_NAME);

    [Fact]
    public void TypedValuesSurviveSaveAndLoad()
    {
        var prefs = Preferences.Load(mFolder.Path);
        prefs.SetInt("SHOW_LOGIN_BUTTONS", 0);
        prefs.SetFloat("TitleLoadingDuration", 7.25f);
        prefs.SetString("DeviceID", "abc \"quoted\" ünï");
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");
        prefs.Save();

        var again = Preferences.Load(mFolder.Path);
        Assert.Null(again.LoadProblem);
        Assert.Equal(0, again.GetInt("SHOW_LOGIN_BUTTONS", 1));
        Assert.Equal(7.25f, again.GetFloat("TitleLoadingDuration", 10f));
        Assert.Equal("abc \"quoted\" ünï", again.GetString("DeviceID"));
        Assert.False(again.HasKey("Gone"));
        // The missing key shares its beginning with a stored one whose value is 0, so getting 1
        // shows that the whole key must match.
        Assert.Equal(1, again.GetInt("SHOW_LOGIN_BUTTONS_MISSING", 1));
    }

    [Fact]
    public void ReadingAKeyAsAnotherKindGivesTheDefaultAndSettingReplacesTheKind()
    {
        var prefs = Preferences.Load(mFolder.Path);
        prefs.SetFloat("K", 2.5f);
        // K holds a float, so an int read gives the caller's 9, not a converted 2.
        Assert.Equal(9, prefs.GetInt("K", 9));
        Assert.Equal("x", prefs.GetString("K", "x"));
        prefs.SetString("K", "now text");
        Assert.Equal(0f, prefs.GetFloat("K"));
        prefs.Save();
        string json = File.ReadAllText(FilePath);
        Assert.Contains("\"strings\"", json);
        // A key has one kind at a time: storing text must drop the float, or the file would hold
        // two values for K.
        Assert.DoesNotContain("2.5", json);
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("K", float.NaN));
        Assert.Throws<ArgumentNullException>(() => prefs.GetInt(null!));
    }

    [Fact]
    public void SaveReplacesTheFileWholeAndAStaleTempFileFromACrashIsHarmless()
    {
        var prefs = Preferences.Load(mFolder.Path);
        prefs.SetInt("A", 1);
        prefs.Save();
        // A crash in the middle of an earlier save leaves only a partial temporary file.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"A\":");
        // Loading ignores the cut-off temporary file, so A is still 1, and the next save clears
        // that file away.
        var reloaded = Preferences.Load(mFolder.Path);
        Assert.Equal(1, reloaded.GetInt("A"));
        reloaded.SetInt("A", 2);
        reloaded.Save();
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(2, Preferences.Load(mFolder.Path).GetInt("A"));
    }

    /// <summary>
    /// The cases are cut-off JSON, an array as root, a fraction for an int, a number above the int
    /// maximum of 2147483647, an unknown section and a number for a string.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"A\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"A\":1.5}}")]
    [InlineData("{\"ints\":{\"A\":99999999999}}")]
    [InlineData("{\"colours\":{}}")]
    [InlineData("{\"strings\":{\"A\":3}}")]
    public void UnreadableFileIsKeptAsideAndPreferencesStartEmpty(string inContent)
    {
        File.WriteAllText(FilePath, inContent);
        // The echo switch is static and so shared beyond this test; it is turned on again after
        // the load.
        EngineLog.EchoToConsole = false;
        var prefs = Preferences.Load(mFolder.Path);
        EngineLog.EchoToConsole = true;
        Assert.NotNull(prefs.LoadProblem);
        Assert.Contains(Preferences.FILE_NAME, prefs.LoadProblem);
        Assert.False(prefs.HasKey("A"));
        Assert.Equal(inContent, File.ReadAllText(FilePath + ".bad"));
    }
}
