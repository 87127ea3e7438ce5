/*
 * Drives the localisation test scene through a headless engine and checks what its labels show
 * when a language is stored, changed or lacks a key. Open puts an optional language into temporary
 * storage, builds a driver on that storage and loads the scene, and the tests then click or call
 * the static service directly. Because the service is static, the class joins the global-state
 * collection, and Dispose restarts the service before it deletes the storage.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.LocalisationTests;

/// <summary>The localisation test scene driven headless: labels that follow the stored language and a change of language.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LocalisationSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose()
    {
        // The scene started the service with this test's preferences: start it again without them.
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        mStorage.Dispose();
    }

    /// <summary>
    /// The tuple hands back the scene component as well, so that a test can compare label objects
    /// without looking them up by path.
    /// </summary>
    private (UIDriver ui, LocalisationTestScene scene) Open(string? inStoredLanguage)
    {
        if (inStoredLanguage != null)
        {
            // The driver below receives only the storage path, so the choice has to be saved to
            // disk before the driver is built.
            Preferences preferences = Preferences.Load(mStorage.Path);
            preferences.SetString(Localisation.LANGUAGE_PREFERENCE, inStoredLanguage);
            preferences.Save();
        }
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(LocalisationTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(2);
        return (ui, driver.Engine.FindComponent<LocalisationTestScene>()!);
    }

    [Fact]
    public void AStoredLanguageIsShownAndAChangeRelabelsEveryVisibleLabelAtOnce()
    {
        var (ui, scene) = Open("Russian");
        Assert.Equal(SystemLanguage.Russian, Localisation.currentLanguage);
        Assert.Equal("Новая игра", scene.labels[2].text);
        Assert.Contains("Русский", ui.Canvas.AllText());

        var raised = 0;
        Action counter = () => raised++;
        Localisation.OnLanguageChange += counter;
        try
        {
            // The click goes through the scene's own button, so this covers the path from the
            // button to the service and on to the labels.
            ui.Click(LocalisationTestScene.ROOT + "/Panel/LanguageEnglish");
            // No further frame: the labels took the new texts in the frame of the change.
            Assert.Equal(1, raised);
            Assert.Equal(SystemLanguage.English, Localisation.currentLanguage);
            // Labels and KEYS are matched by index, so both must stay in the same order.
            for (int i = 0; i < LocalisationTestScene.KEYS.Length; i++)
                Assert.Equal(Localisation.Localise(LocalisationTestScene.KEYS[i]), scene.labels[i].text);
            Assert.Equal("New game", scene.labels[2].text);
            // The preferences are loaded afresh from disk, which shows that the click saved the
            // choice and did not only set it in memory.
            Assert.Equal("English", Preferences.Load(mStorage.Path).GetString(Localisation.LANGUAGE_PREFERENCE));
        }
        finally
        {
            Localisation.OnLanguageChange -= counter;
        }
    }

    [Fact]
    public void AHiddenLabelKeepsItsTextUntilItIsShownAgain()
    {
        var (ui, scene) = Open(null);
        UILocaliseLabel label = scene.labels[3];
        Assert.Equal("Continue", label.text);
        // An inactive label ignores the change. It catches up within one frame of being shown
        // again.
        label.SceneObject.SetActive(false);
        Localisation.SetCurrentLanguage(SystemLanguage.Russian, true);
        Assert.Equal("Continue", label.text);
        label.SceneObject.SetActive(true);
        ui.RunFrames(1);
        Assert.Equal("Продолжить", label.text);
    }

    [Fact]
    public void AKeyTheTableLacksLeavesTheLabelsTextAndUnloadStopsTheLabelFollowing()
    {
        var (_, scene) = Open(null);
        UILocaliseLabel label = scene.labels[0];
        // The label takes the new id even though its text stays, so the two can disagree after a
        // failed lookup.
        label.SetTextFromID("ZQK_Frontend_99999999");
        Assert.Equal("ZARN RACING", label.text);
        Assert.Equal("ZQK_Frontend_99999999", label.id);

        UILocaliseLabel other = scene.labels[2];
        // OnUnload is called by hand. The Russian text of wordA then proves that the language did
        // change while the unloaded label kept its English.
        other.OnUnload();
        Localisation.SetCurrentLanguage(SystemLanguage.Russian, true);
        Assert.Equal("New game", other.text);
        Assert.Equal("Назад", scene.wordA.text);
    }

    [Fact]
    public void ASplitTextLabelFollowsLanguageChangesAndKeepsTheTextsOfItsFields()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        // No scene is loaded here, so the test starts the service itself.
        Localisation.Start(driver.Engine.Preferences);
        var field = new FakeLabel();
        field.SetText("scene text");
        var label = driver.Engine.CreateObject("Split").AddComponent<UILocaliseLabelSplitText>();
        // The key is known, but there are no boxes to fill yet, so nothing is redrawn.
        label.SetTextFromID("ZQK_Boot_10000001");
        Assert.Equal(0, label.redrawCount);
        label.splitTexts = [new SplitTextBox { textFieldsToPopulate = [field] }];
        // With a box present an unknown key still causes no redraw. The known key then gives the
        // first and the language change the second.
        label.SetTextFromID("ZQK_Frontend_99999999");
        Assert.Equal(0, label.redrawCount);
        label.SetTextFromID("ZQK_Boot_10000001");
        Assert.Equal(1, label.redrawCount);
        Localisation.SetCurrentLanguage(SystemLanguage.German, true);
        Assert.Equal(2, label.redrawCount);
        Assert.Equal("scene text", field.text);
    }
}
