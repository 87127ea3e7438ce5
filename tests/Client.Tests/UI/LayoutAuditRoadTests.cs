/*
 * Walks a headless client through the frontend once per language and audits the layout at each
 * stop, collecting findings instead of stopping at the first. The walk is one long sequence:
 * log-in, home, navigation panel, its screens, store, car and team, race calendar, then the wait
 * for a quick race, and each stage starts from the state the one before it left. Open dialogs are
 * hidden before a screen that should be audited bare. Only after the client is disposed are the
 * findings printed, optionally written to a file, and asserted to be none. The text language and
 * table are process-wide, so they are saved at construction and restored in Dispose.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Xunit.Abstractions;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>
/// The layout audit over the screens a new player reaches in the game itself, in each language of the text
/// tables, at every audited size: the log-in's screens and dialogs, the home screen and the log-in's pop-ups,
/// the navigation panel and every screen it leads to, the store from the top bar, the cars and the team from
/// the home screen, and the home race button's wait with the race-start countdown.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LayoutAuditRoadTests : IDisposable
{
    private readonly ITestOutputHelper mOutput;
    /// <summary>
    /// Field initialisers run before the constructor's body and the test, so this holds the
    /// language and table as the earlier tests left them.
    /// </summary>
    private readonly (SystemLanguage, bool) mSaved = LayoutAuditLanguage.Save();
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-layout-road-").FullName;

    public void Dispose()
    {
        // Restoring may start a driver on a folder inside mFolder, so it has to come before the
        // folder is deleted.
        LayoutAuditLanguage.Restore(mSaved, Path.Combine(mFolder, "restore"));
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    public LayoutAuditRoadTests(ITestOutputHelper inOutput)
    {
        mOutput = inOutput;
    }

    /// <summary>The screen and the open dialogs, with the log-in screen's step, as names.</summary>
    private static string View(ClientHarness inClient)
    {
        // Builds the name that tells one stage of the log-in from the next: screen, log-in step,
        // then each open dialog. With the privacy dialog open over the log-in screen it reads
        // "LoginScreen", a space, the state, then " + PrivacyPolicyDialogBox"; with no screen and
        // no dialog manager it is just "no screen".
        string screen = inClient.UI.currentScreen?.GetType().Name ?? "no screen";
        if (inClient.UI.currentScreen is LoginScreen login)
            screen += " " + login.state;
        IEnumerable<string> dialogs = inClient.UI.dialogBoxManager?.openDialogs.Select(static d => d.GetType().Name) ?? [];
        return string.Join(" + ", dialogs.Prepend(screen));
    }

    /// <summary>
    /// One theory case per supported language, so a language added there is audited without a
    /// change here.
    /// </summary>
    public static TheoryData<SystemLanguage> Languages => new(Localisation.supportedLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryScreenOnTheRoadReadsWellAtEverySize(SystemLanguage inLanguage)
    {
        var findings = new List<string>();
        using (var client = new ClientHarness())
        {
            // Set before the client's first step, so that the preference is already there when the
            // client starts up.
            client.Engine.Preferences.SetString(Localisation.LANGUAGE_PREFERENCE, inLanguage.ToString());
            HeadlessDriver driver = client.Driver;
            // Adds the stop and the language to the label, so a finding can be traced to its place
            // on the walk.
            void Audit(string inWhere) => findings.AddRange(ScreenLayoutAudit.AuditAtEverySize(driver, $"{inWhere} ({inLanguage})"));

            driver.StepUntil(() => client.UI.currentScreen is LoginScreen { loginBoxShown: true }, 200);
            Audit("log-in");
            var login = (LoginScreen)client.UI.currentScreen!;
            login.OnNewPlayerButton();
            Audit("log-in's player choice");
            login.OnContinueOnDeviceButton();
            // Each screen and dialog the log-in shows on its way, audited as it comes.
            string seen = "";
            // The condition does work of its own on each check: it audits new views and answers
            // the privacy dialog, and only its last line decides whether the wait is over.
            driver.StepUntil(() =>
            {
                string now = View(client);
                // The view is audited only when its name differs from the last one; otherwise each
                // check, up to the limit of 900, would repeat the audit at all sizes.
                if (now != seen)
                {
                    seen = now;
                    Audit("log-in showing " + now);
                }
                // The audit above comes first, so the privacy dialog is measured before Continue
                // is pressed on it.
                if (client.UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                    privacy.OnContinueButton();
                return client.States.IsCurrentState(AppState.StateType.Playing) && client.UI.currentScreen is HomeScreenNew;
            }, 900);
            Audit("home with the log-in's pop-ups");
            // The pop-ups were audited with the home screen just above; hiding them lets the
            // screen be audited by itself.
            client.UI.dialogBoxManager!.HideAll();
            Audit("home");

            UINavigationBars bars = client.UI.navigationBars!;
            // The panel is switched on directly, not through the menu button, and closed again
            // before the screens are visited.
            bars.navigationPanel!.SceneObject.SetActive(true);
            Audit("navigation panel");
            bars.navigationPanel.Close();
            foreach ((string name, _, string screen, _) in NavigationMenuBuilder.PANEL_ENTRIES)
            {
                // The calendar's screen is not built yet: its buttons lead nowhere.
                if (!client.Engine.Scenes.IsRegistered(screen))
                    continue;
                // No transition and zero duration, then a settle, so the audit does not measure a
                // screen halfway through a change.
                client.UI.ChangeScreen(screen, UIManager.ScreenTransition.None, 0f, null);
                ScreenLayoutAudit.Settle(driver);
                client.UI.dialogBoxManager!.HideAll();
                Audit($"{name} screen {client.UI.currentScreen?.GetType().Name}");
            }
            bars.frontendTopBar!.OnStoreButton();
            driver.StepUntil(() => client.UI.currentScreen is StoreScreen, 120);
            Audit("store");

            // Both buttons are on the home screen and lead away from it, so each round returns
            // home first and reads the button from the screen current at that time.
            foreach (Func<HomeScreenNew, Button> button in new Func<HomeScreenNew, Button>[] { s => s.MyCarButton, s => s.MyTeamButton })
            {
                client.UI.ChangeScreen(FrontendState.HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
                driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew, 120);
                ScreenLayoutAudit.Settle(driver);
                button((HomeScreenNew)client.UI.currentScreen!).onClick.Invoke();
                ScreenLayoutAudit.Settle(driver);
                client.UI.dialogBoxManager!.HideAll();
                Audit($"home's {client.UI.currentScreen?.GetType().Name}");
            }

            client.UI.ChangeScreen(FrontendState.HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
            driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew, 120);
            ScreenLayoutAudit.Settle(driver);
            // The career race opens the race calendar.
            ((HomeScreenNew)client.UI.currentScreen!).raceButton.onClick.Invoke();
            driver.StepUntil(() => client.UI.currentScreen is CalendarScreen, 120);
            ScreenLayoutAudit.Settle(driver);
            client.UI.dialogBoxManager!.HideAll();
            Audit("race calendar");

            // The calendar replaced the home screen, so the walk goes back once more before it
            // enters a quick race.
            client.UI.ChangeScreen(FrontendState.HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
            driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew, 120);
            ScreenLayoutAudit.Settle(driver);
            ((HomeScreenNew)client.UI.currentScreen!).EnterQuickRace();
            ScreenLayoutAudit.Settle(driver);
            client.UI.dialogBoxManager!.HideAll();
            Audit("home waiting for a race");
            // The dialog may not exist yet, so the pattern covers a null result as well as one
            // that is not active.
            driver.StepUntil(() => client.UI.dialogBoxManager!.GetDialog<RaceStartDialogBox>() is { } countdown && countdown.IsActive(), 900);
            Audit("race-start countdown");
        }
        foreach (string finding in findings)
            mOutput.WriteLine(finding);
        // An unset or empty variable writes nothing. The language in the file name keeps the
        // theory's cases from overwriting one another.
        if (Environment.GetEnvironmentVariable("ZARN_AUDIT_OUT") is { Length: > 0 } outFolder)
            File.WriteAllLines(Path.Combine(outFolder, $"road-{inLanguage}.txt"), findings);
        // Asserted last, so one run reports the findings of the whole walk together.
        Assert.True(findings.Count == 0, $"{findings.Count} layout findings:\n" + string.Join("\n", findings));
    }
}
