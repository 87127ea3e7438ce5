namespace ZarnClient;

/// <summary>What the account dialogs ask of the log-in flow after a recovery: skip the log-in choice, then enter the log-in state.</summary>
public interface IAccountRecoveryFlow
{
    void SetDoLogin(bool inDoLogin);

    void ChangeToLoginState();
}

/// <summary>The recovery flow of the running application; does nothing while there is no application object.</summary>
public sealed class AppAccountRecoveryFlow : IAccountRecoveryFlow
{
    public void SetDoLogin(bool inDoLogin)
    {
        if (App.IsActive)
            App.instance.stateManager.GetState<LoginState>()?.SetDoLogin(inDoLogin);
    }

    public void ChangeToLoginState()
    {
        if (App.IsActive)
            App.instance.stateManager.SetState(AppState.StateType.LoginState);
    }
}
