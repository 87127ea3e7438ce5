namespace ZarnClient;

/// <summary>The headquarters' engineers: the engineer balance, and the lead engineer, applicant slots and refresh time of the latest record.</summary>
public sealed class EngineerManager
{
    public EngineerBalanceData BalanceData { get; }
    private Engineer? mEngineer;
    private Engineer?[] mApplicants = [];
    private long mApplicantRefreshTime = -1;
    private int mApplicantCount;

    public EngineerManager(EngineerBalanceData? inBalanceData = null)
    {
        BalanceData = inBalanceData
            ?? BalanceDataManager.LoadBalanceData<EngineerBalanceData>(EngineerBalanceData.ASSET_NAME, AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME)
            ?? new EngineerBalanceData();
    }

    public void Setup(HeadquartersData inData)
    {
        mEngineer = inData.Engineer;
        mApplicants = inData.Applicants ?? [];
        mApplicantRefreshTime = inData.ApplicantRefreshTime;
        SetApplicantCount();
    }

    private void SetApplicantCount() => mApplicantCount = mApplicants.Count(a => a != null);

    public Engineer? engineer => mEngineer;
    public int applicantCount => mApplicantCount;

    public Engineer? GetApplicant(int slot) => slot >= 0 && slot < mApplicants.Length ? mApplicants[slot] : null;

    /// <summary>Until the applicants are rolled again; negative once that time has passed (a new record's -1 lies far in the past).</summary>
    public TimeSpan GetApplicantRefreshTimespan(DateTime? inUtcNow = null) =>
        ServerTime.GetCorrectedLocalTimeOffset(mApplicantRefreshTime) - (inUtcNow ?? TitleDataBackend.deviceUtcNow());
}
