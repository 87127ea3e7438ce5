namespace ZarnShared;

/// <summary>A host's listener on the session; the simulation skips every call when the host gave none.</summary>
public interface ISessionAnalytics
{
    void OnStart(SessionManager inSessionManager);

    void OnSessionEnd();

    void GenerateResults();
}
