/*
 * Keeps two hand-written tables in step with the client's source: one maps a screen or dialog
 * class to the source file that opens it, the other gives the reason nothing does. One test scans
 * the source text for classes that derive from a screen or dialog and demands that the tables name
 * exactly those. A second searches the client for calls that would open something listed as
 * unopened, and a third checks that a listed opener exists and mentions its target. The tests read
 * the .cs files from disk, so they need the repository's src folder beside the built assembly's
 * types, and they share no mutable state.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.App;

/// <summary>
/// Every screen and dialog of the UI, economy, team, car, multiplayer and race folders, with what opens it in the
/// game: the game file that shows it (which names it, by its type or its screen or object name), or, where nothing
/// in the game may open it, the reason. A screen or dialog added without an opener fails here.
/// </summary>
public sealed partial class ScreenOpenersTests
{
    /// <summary>
    /// Folders directly under src/Client that are scanned for declarations, subfolders included.
    /// They limit only where a screen or dialog must be declared to need an entry: an opener may
    /// sit elsewhere, as the entries pointing into Client/Home do. Adding a folder here makes the
    /// first test demand entries for the screens and dialogs declared in it.
    /// </summary>
    private static readonly string[] FOLDERS = ["UI", "Economy", "Team", "Car", "Multiplayer", "Race"];

    // The game file (under src/) whose code opens the screen or dialog.
    private static readonly Dictionary<string, string> OPENERS = new(StringComparer.Ordinal)
    {
        ["BuildPointsPopup"] = "Client/UI/Navigation/UINavBarResearchPointsWidget.cs",
        ["CarDetailsScreen"] = "Client/Car/UI/UIMyTeamScreenCarObject.cs",
        ["CarScreen"] = "Client/Team/UI/UIRenewDriverEntry.cs",
        ["CarUnlockedScreen"] = "Client/Car/UI/PartPopups.cs",
        ["CardInfoDialogBox"] = "Client/UI/UIDialogBoxManager.cs",
        ["CardInventoryScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["CardUpgradeDialogBox"] = "Client/Team/UI/DriverLevelUpDialogBox.cs",
        ["ComparisonScreen"] = "Client/Team/UI/DriverScreen.cs",
        ["ConfirmContractPopup"] = "Client/Team/UI/UIRenewDriverEntry.cs",
        ["ConnectionStatusDialogBox"] = "Client/Multiplayer/Transport/MultiplayerPlatform.cs",
        ["ContractNegotiationDialogBox"] = "Client/Team/UI/Contracts/ContractNegotiationScreen.cs",
        ["ContractNegotiationScreen"] = "Client/Team/UI/DriverDetailsScreen.cs",
        ["CustomEngineColourDialogBox"] = "Client/Car/Screens/UICustomEngine.cs",
        ["CustomEngineNameDialogBox"] = "Client/Car/Screens/UICustomEngine.cs",
        ["CustomEngineSwapDialogBox"] = "Client/Car/Engines/UIEngineTrait.cs",
        ["CustomEngineUpgradeFinishedDialogBox"] = "Client/Car/Screens/HeadquartersDialogs.cs",
        ["DevItemsShortfallDialogBox"] = "Client/Economy/Wallet/UIPurchaseButton.cs",
        ["DilemmaDialogBox"] = "Client/Team/UI/UIDilemmaOption.cs",
        ["DilemmaInterviewDialogBox"] = "Client/Team/UI/UIDilemmaOption.cs",
        ["DoubleSponsorDialogBox"] = "Client/Economy/Sponsors/SponsorObjectiveWidget.cs",
        ["DriverCompensationDialogBox"] = "Client/Team/UI/TeamPopups.cs",
        ["DriverDetailsScreen"] = "Client/Team/UI/DriverScreen.cs",
        ["DriverLevelUpDialogBox"] = "Client/Team/UI/DriverDetailsScreen.cs",
        ["DriverOverviewScreen"] = "Client/Team/UI/DriverScreen.cs",
        ["DriverScreen"] = "Client/Team/UI/MyTeamScreen.cs",
        ["DriverStrategyOptionsScreen"] = "Client/Team/UI/DriverScreen.cs",
        ["DriverStrategyScreen"] = "Client/Team/UI/DriverScreen.cs",
        ["EngineInfoDialogBox"] = "Client/Car/Engines/UIEngineInfoWidget.cs",
        ["EngineSelectionScreen"] = "Client/Car/UI/UIMyTeamScreenCarObject.cs",
        ["EngineUnlockedDialogBox"] = "Client/Car/Engines/EnginePopups.cs",
        ["EngineUpgradeDialogBox"] = "Client/Car/UpgradeEngine.cs",
        ["EngineSwapScreen"] = "Client/Car/UI/UIEditDeckCarSetup.cs",
        ["EngineUpgradeScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["EngineerApplicationsScreen"] = "Client/Team/UI/Staff/LeadEngineerDetailsScreen.cs",
        ["FinanceDialogBox"] = "Client/Economy/Wallet/MoneyDialogBox.cs",
        ["FitPartsScreen"] = "Client/Car/UI/UIPart.cs",
        ["FixPartsScreen"] = "Client/Car/UI/WornPartsPopup.cs",
        ["GenericConfirmationDialogBox"] = "Client/Economy/Wallet/UIPurchaseButton.cs",
        ["GlobalRefundDialogBox"] = "Client/Home/HomePopups.cs",
        ["HQProjectUnlockedDialog"] = "Client/Car/Screens/HeadquartersDialogs.cs",
        ["HQProjectsScreen"] = "Client/Car/Screens/HQScreen.cs",
        ["HQScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["HighActivityPopup"] = "Client/Multiplayer/Entry/MatchmakingScreen.cs",
        ["HireStaffScreen"] = "Client/Car/Screens/HQScreen.cs",
        ["InstantResearchDialogBox"] = "Client/UI/Navigation/UINavBarFinanceWidget.cs",
        ["LeadEngineerDetailsScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["MatchmakingScreen"] = "Client/Multiplayer/Entry/MultiplayerMatchmakingState.cs",
        ["MoneyDialogBox"] = "Client/Economy/Wallet/UIPurchaseButton.cs",
        ["MyDriversPopup"] = "Client/Team/UI/Contracts/ContractNegotiationScreen.cs",
        ["MyTeamScreen"] = "Client/Team/UI/Staff/ReplaceStaffScreen.cs",
        ["OpenAppBundleDialogBox"] = "Client/Economy/Upsell/UpsellManager.cs",
        ["PartDesignSelectionScreen"] = "Client/Car/UI/PartLevelUpScreen.cs",
        ["PartLevelUpScreen"] = "Client/Car/UI/UIBuildPartWidget.cs",
        ["PartMaterialsDialogBox"] = "Client/UI/Navigation/UINavBarMaterials.cs",
        ["PartRevealScreen"] = "Client/Car/UI/PartPopups.cs",
        ["PartUnlockedDialogBox"] = "Client/Car/UI/PartPopups.cs",
        ["PartsDecayScreen"] = "Client/Car/UI/PartPopups.cs",
        ["PleaseWaitPopup"] = "Client/Multiplayer/Entry/UIHomeScreenRaceButton.cs",
        ["PowertrainDevelopmentScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["PurchaseCompleteDialogBox"] = "Client/Economy/Store/Screen/StoreScreenDevItem.cs",
        ["PurchasesDisabledPopup"] = "Client/Economy/Wallet/CurrencyStoreDialogBox.cs",
        ["RaceScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["RaceStartDialogBox"] = "Client/Multiplayer/RaceQueueManager.cs",
        ["RankUpBundleDialogBox"] = "Client/Economy/Upsell/UpsellPopups.cs",
        ["RecyclePartsDialogBox"] = "Client/Car/PartsManager.cs",
        ["RenewContractDialogBox"] = "Client/Home/HomeScreenNew.cs",
        ["ReplaceStaffScreen"] = "Client/Team/UI/Contracts/ContractNegotiationDialogBox.cs",
        ["RetentionRewardsDialogBox"] = "Client/Economy/SocialSigninRewards.cs",
        ["RewardPopupDialogBox"] = "Client/Economy/Wallet/UICurrencyPopWidget.cs",
        ["ScoutingScreen"] = "Client/UI/Navigation/NavigationMenuBuilder.cs",
        ["SocialDialogBox"] = "Client/Economy/SocialSigninRewards.cs",
        ["SponsorSelectDialog"] = "Client/Economy/Sponsors/SponsorObjectiveWidget.cs",
        ["SponsorsScreen"] = "Client/Home/UIHomeScreenSponsors.cs",
        ["SponsorsUnlockedDialogBox"] = "Client/Home/HomePopups.cs",
        ["StaffDialogBox"] = "Client/Economy/Wallet/UIPurchaseButton.cs",
        ["StaffWarningDialogBox"] = "Client/Team/UI/Contracts/ContractNegotiationScreen.cs",
        ["StoreScreen"] = "Client/Economy/Wallet/MoneyDialogBox.cs",
        ["StrategyCardDialogBox"] = "Client/UI/UIDialogBoxManager.cs",
        ["SwapEnginePopup"] = "Client/Car/Engines/EngineSwapWidget.cs",
        ["TalkingToBackendDialogBox"] = "Client/Economy/Store/StoreManager.Purchases.cs",
        ["TokensDialogBox"] = "Client/Economy/Wallet/UIPurchaseButton.cs",
        ["VIPDialogBox"] = "Client/Economy/Store/Screen/StoreScreenVIP.cs",
        ["VideoRewardsDialogBox"] = "Client/Economy/Rewards/AdvertRewards.cs",
    };

    // What nothing in the game opens, and why.
    private static readonly Dictionary<string, string> NO_OPENER = new(StringComparer.Ordinal)
    {
        ["CardDialogBox"] = "the base of the card and strategy-card dialogs, never shown itself",
        ["CurrencyStoreDialogBox"] = "the base of the money, tokens and instant-research dialogs, never shown itself",
        ["NoticeDialogBox"] = "the base of the notice dialogs, never shown itself",
        ["QueuedPopupDialogBox"] = "the base of the pop-up queue's offers and notices, never shown itself",
        ["UIScreenGatedFlow"] = "a screen base, never shown itself",
        ["UIScreenLHSToggleableCarStats"] = "a screen base, never shown itself",
        ["UIScreenWithGameEditor"] = "a screen base, never shown itself",
        ["RaceEventsScreen"] = "the race screen's variant that adds nothing; no flow names it",
        ["BuildPartsChoiceDialog"] = "no flow of the car subsystem opens the build-choice dialog",
        ["StoreDialogBox"] = "the store dialogs are used by no other part of the game",
        ["StorePurchasePopup"] = "the store dialogs are used by no other part of the game",
        ["TimerStartedDialogBox"] = "nothing in the game shows the timer notice; when is left open",
        ["UIUnhandledExceptionWarning"] = "nothing in the game shows the exception warning; when is left open",
        ["SlotsFullDialogBox"] = "no part of the client opens the slots-full dialog",
        ["GainShardDialogBox"] = "no part of the client opens the shard dialog",
        ["SwapCardPopup"] = "no part of the client opens the card swap pop-up",
        ["StrategyOverviewScreen"] = "the strategy overview has nothing to show, so no screen leads to it",
        ["WornPartsPopup"] = "nothing names what shows the worn-parts pop-up (the worn parts open the parts-decay screen)",
    };

    /// <summary>
    /// Group 1 is the class name and group 2 the first name after the colon, which in C# is the
    /// base class whenever there is one. A class that only implements an interface yields the
    /// interface name, which ends the walk up the chain harmlessly. The colon must follow the name
    /// directly, so a declaration with type parameters or a parameter list after its name is not
    /// matched.
    /// </summary>
    [GeneratedRegex(@"\bclass\s+(\w+)\s*:\s*(\w+)")]
    private static partial Regex ClassDeclaration();

    /// <summary>
    /// The src folder is a sibling of the folder RepoData returns. The trailing separator has to go
    /// first, because GetDirectoryName only strips the last separator: "/repo/x/" would give
    /// "/repo/x", while "/repo/x" gives "/repo", and from there "/repo/src".
    /// </summary>
    private static string Source => Path.Combine(Path.GetDirectoryName(RepoData.Folder("").TrimEnd(Path.DirectorySeparatorChar))!, "src");

    /// <summary>The screens and dialogs declared in the folders: every class whose base chain reaches a screen or a dialog.</summary>
    private static SortedSet<string> DeclaredScreensAndDialogs()
    {
        // Class name to base name, for all matched classes and not just screens, since a chain may
        // pass through intermediate bases. Names are simple ones without a namespace.
        var bases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string folder in FOLDERS)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(Source, "Client", folder), "*.cs", SearchOption.AllDirectories))
            {
                // The whole path is tested, so a folder with TestScene in its name is left out as
                // well as a file.
                if (file.Contains("TestScene", StringComparison.Ordinal))
                    continue;
                // TryAdd keeps the first base seen for a name, so a partial class that repeats its
                // base in several files does no harm, where Add would throw on the second.
                foreach (Match m in ClassDeclaration().Matches(File.ReadAllText(file)))
                    bases.TryAdd(m.Groups[1].Value, m.Groups[2].Value);
            }
        }
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string name in bases.Keys)
        {
            // Climbs one base at a time. With A : B and B : UIDialogBox, A starts at B, finds
            // UIDialogBox as the base of B and is added. A base not declared in the scanned
            // folders has no key, so GetValueOrDefault gives null and the climb ends: a class
            // reaches UIScreen or UIDialogBox only through bases declared inside FOLDERS.
            for (string? b = bases[name]; b != null; b = bases.GetValueOrDefault(b))
            {
                // The walk starts from the base, not the class itself, so UIScreen and UIDialogBox
                // are not listed merely for being themselves. The nameof ties the text comparison
                // to the real types, so renaming one without updating this line does not compile.
                if (b is nameof(UIScreen) or nameof(UIDialogBox))
                {
                    found.Add(name);
                    break;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Compares the scanned set with the keys of both tables in both directions, so a new class
    /// without an entry fails, and so does an entry left behind after its class was renamed,
    /// deleted or moved out of the folders.
    /// </summary>
    [Fact]
    public void EveryScreenAndDialogOfTheFoldersHasAnOpenerOrTheReasonItHasNone()
    {
        SortedSet<string> declared = DeclaredScreensAndDialogs();
        // A floor on the scan itself: if the pattern or the path stopped finding classes, this
        // message names the folder searched instead of reporting nearly all the entries as
        // undeclared.
        Assert.True(declared.Count > 80, $"only {declared.Count} screens and dialogs were found under {Source}");
        // A name in both tables would claim an opener and the lack of one at once. The set built
        // below would merge the two silently, so the overlap has to be checked beforehand.
        Assert.Empty(OPENERS.Keys.Intersect(NO_OPENER.Keys));
        var listed = new SortedSet<string>(OPENERS.Keys.Concat(NO_OPENER.Keys), StringComparer.Ordinal);
        Assert.True(declared.SetEquals(listed), "without an entry: " + string.Join(", ", declared.Except(listed))
            + "; listed but not declared: " + string.Join(", ", listed.Except(declared)));
    }

    /// <summary>An entry listed as opened by nothing fails once a game file shows it: its reason no longer holds.</summary>
    [Fact]
    public void NothingInTheGameOpensWhatIsListedWithoutAnOpener()
    {
        // The whole client is read, not just FOLDERS, because code anywhere in it could open a
        // listed screen. The texts are loaded into a list once, as they are searched again for
        // each target; without ToList the lazy query would reread the files every time.
        // Backslashes become slashes so that failures print paths in the form OPENERS uses.
        var files = Directory.EnumerateFiles(Path.Combine(Source, "Client"), "*.cs", SearchOption.AllDirectories)
            .Select(f => (path: Path.GetRelativePath(Source, f).Replace('\\', '/'), text: File.ReadAllText(f)))
            .Where(f => !f.path.Contains("TestScene", StringComparison.Ordinal))
            .ToList();
        var opened = new List<string>();
        foreach (string target in NO_OPENER.Keys)
        {
            // Matches the text of a call such as GetDialog<SwapCardPopup> or
            // ChangeScreen(StrategyOverviewScreen.SCREEN_NAME, with line breaks allowed after the
            // parenthesis. Just mentioning the class, as a derived class does with its base, is no
            // match. Fetching a dialog through GetDialog counts even if the code does not go on to
            // show it.
            var shows = new Regex($@"GetDialog<{target}>|(ChangeScreen|ChangeTo)\(\s*{target}\.SCREEN_NAME");
            opened.AddRange(files.Where(f => shows.IsMatch(f.text)).Select(f => $"{target}: opened by {f.path}"));
        }
        Assert.True(opened.Count == 0, string.Join("\n", opened));
    }

    /// <summary>
    /// Checks the OPENERS entries one by one and gathers the failures, so a single run reports all
    /// the stale ones. Naming the target anywhere in the file's text is enough; the test does not
    /// look for the call that opens it.
    /// </summary>
    [Fact]
    public void EachOpenerIsAGameFileThatNamesWhatItOpens()
    {
        Type[] types = typeof(UIScreen).Assembly.GetTypes();
        var failures = new List<string>();
        foreach ((string target, string opener) in OPENERS)
        {
            string path = Path.Combine(Source, opener);
            // A missing file is recorded and skipped here, since ReadAllText below would throw and
            // hide the remaining entries.
            if (!File.Exists(path) || opener.Contains("TestScene", StringComparison.Ordinal))
            {
                failures.Add($"{target}: {opener} is no game file");
                continue;
            }
            // By type, or by the screen or object name it is registered under.
            var names = new List<string> { target };
            // Looked up by simple name among the client's compiled types. When none matches, type
            // stays null, the constants are skipped and the opener must contain the class name
            // itself.
            Type? type = types.FirstOrDefault(t => t.Name == target);
            foreach (string constant in new[] { "SCREEN_NAME", "OBJECT_NAME" })
            {
                // FlattenHierarchy also finds a public constant inherited from a base class, which
                // a plain static lookup would miss. GetValue takes null because the field is
                // static, and the string pattern drops a field that is absent or not a string.
                if (type?.GetField(constant, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null) is string value)
                    names.Add(value);
            }
            string text = File.ReadAllText(path);
            // The word boundaries demand a whole identifier: "UIMyTeamScreenCarObject" does not
            // count as naming MyTeamScreen. Escape keeps punctuation in a registered name from
            // being read as pattern syntax.
            if (!names.Any(n => Regex.IsMatch(text, $@"\b{Regex.Escape(n)}\b")))
                failures.Add($"{target}: {opener} does not name it");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
