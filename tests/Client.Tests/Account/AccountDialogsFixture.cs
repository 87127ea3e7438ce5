using Client.Tests.Backend;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Account;

/// <summary>
/// The account dialogs loaded into a headless engine with their own dialog manager, an account manager over
/// kit stand-ins and a backend client that answers only when the test says so.
/// </summary>
public sealed class AccountDialogsFixture : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-dialogs-").FullName;

    public AccountDialogsFixture(bool inApplePhone = false)
    {
        ClientPlatform.isApplePhone = inApplePhone;
        BackendUtils.deviceIdentifierSource = () => "device-1";
        driver = new HeadlessDriver(mFolder);
        // The scene has to be registered before Load asks for it, and loading takes engine steps:
        // the GetDialog calls below rely on isReady having been reached.
        driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, AccountDialogBoxes.AddTo);
        dialogs = new UIDialogBoxManager(driver.Engine);
        dialogs.Load();
        driver.StepUntil(() => dialogs.isReady, 10);
        accounts = new BackendAccountManager(social, apple, credentials, road.preferences, accountFlow);
        management = dialogs.GetDialog<SecureAccountManagementDialogBox>()!;
        popup = dialogs.GetDialog<RecoverAccountPopup>()!;
        confirmation = dialogs.GetDialog<GenericConfirmationDialogBox>()!;
        management.accountManager = accounts;
        management.recoveryFlow = recoveryFlow;
        popup.accountManager = accounts;
        popup.recoveryFlow = recoveryFlow;
        SocialSigninRewards.reward = new RewardDefinition { tokens = 25 };
        // The event is static, so this handler is attached to the class and not to an object owned
        // by the fixture.
        SocialSigninRewards.FirstLinkCheckRequested += () => firstLinkChecks++;
    }

    /// <summary>
    /// These initialisers run before the constructor body, which is why it can already pass road,
    /// the kits and the flows on.
    /// </summary>
    public BackendRoad road { get; } = new();
    public HeadlessDriver driver { get; }
    public UIDialogBoxManager dialogs { get; }
    public StandInSocialKit social { get; } = new();
    public StandInAppleKit apple { get; } = new();
    public MemoryCredentialStore credentials { get; } = new();
    public FakeFlow accountFlow { get; } = new();
    public RecordingRecoveryFlow recoveryFlow { get; } = new();
    public BackendAccountManager accounts { get; }
    public SecureAccountManagementDialogBox management { get; }
    public RecoverAccountPopup popup { get; }
    public GenericConfirmationDialogBox confirmation { get; }
    public int firstLinkChecks { get; private set; }

    public FakeBackendClient backend => road.client;

    /// <summary>Secures the account before the dialogs look at it.</summary>
    public void SecureWith(GameEnums.SecureAccountType inType)
    {
        // Sets the session flag without going through LogIn, so currentAccessToken stays null. A
        // type other than these two changes nothing.
        if (inType == GameEnums.SecureAccountType.SOCIAL)
            social.isLoggedIn = true;
        else if (inType == GameEnums.SecureAccountType.SIGNINWITHAPPLE)
            credentials.Set(BackendAccountManager.SIGN_IN_WITH_APPLE, "stored-apple-token");
    }

    public bool IsOpen(UIDialogBox inDialog) => dialogs.openDialogs.Contains(inDialog);

    /// <summary>The visible buttons of the confirmation dialog, with their labels.</summary>
    public (string? cancel, string? confirm) ConfirmationButtons() =>
        (confirmation.cancelButtonObject.ActiveSelf ? confirmation.cancelLabel.text : null,
         confirmation.continueButtonObject.ActiveSelf ? confirmation.confirmlabel.text : null);

    public void Dispose()
    {
        // The engine quits before its folder is deleted; an IOException from the delete is
        // swallowed so that a leftover folder does not fail a test.
        driver.Quit();
        road.Dispose();
        ClientPlatform.isApplePhone = false;
        SocialSigninRewards.Reset();
        BackendUtils.deviceIdentifierSource = static () => Guid.NewGuid().ToString("N");
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
