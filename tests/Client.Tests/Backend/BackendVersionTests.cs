/*
 * Checks what the client says about itself: its version and how it compares with others, its
 * device identifier, the backend title of its build and its version text. Each test starts from a
 * BackendRoad that has connected BackendUtils as version 2021.1.7 with an empty preference folder.
 * Tests that replace a static source or folder put it back in a finally block, because it would
 * otherwise carry over into later tests.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Backend;

[Collection(GlobalStateCollection.NAME)]
public sealed class BackendVersionTests : IDisposable
{
    private readonly BackendRoad mRoad = new();

    public void Dispose() => mRoad.Dispose();

    /// <summary>
    /// A third part becomes the point version and is replaced by 0, so "2021.1.7" gives "2021.1.0"
    /// and 7. With fewer parts the text stays as it is and the point version is -1.
    /// </summary>
    [Theory]
    [InlineData("2021.1.7", "2021.1.0", 7)]
    [InlineData("2.3.17", "2.3.0", 17)]
    [InlineData("2021", "2021", -1)]
    [InlineData("2021.4", "2021.4", -1)]
    public void TheClientVersionKeepsTheFirstTwoParts(string inApplicationVersion, string inClientVersion, int inPoint)
    {
        BackendUtils.SetApplicationVersion(inApplicationVersion);
        Assert.Equal(inClientVersion, BackendUtils.GetClientVersion());
        Assert.Equal(inPoint, BackendUtils.GetClientPointVersion());
        // Both keys end in the client version, so builds that differ only in their point version
        // share them.
        Assert.Equal("VersionData_" + inClientVersion, BackendUtils.SanitizeTitleDataKey("VersionData"));
        Assert.Equal("ContentUpdateSeen_" + inClientVersion, BackendUtils.contentUpdateKey);
    }

    /// <summary>
    /// Compared with the road's own 2021.1.0. The first number decides before the second: 2022.0.0
    /// is younger although its second number is lower, and "21.4" is older because 21 is below
    /// 2021. An equal version is neither.
    /// </summary>
    [Theory]
    [InlineData("2021.2.0", true, false)]
    [InlineData("2022.0.0", true, false)]
    [InlineData("2021.1.0", false, false)]
    [InlineData("2021.0.5", false, true)]
    [InlineData("2020.9.0", false, true)]
    [InlineData("21.4", false, true)]
    public void VersionsCompareByYearThenByVersion(string inVersion, bool inYounger, bool inOlder)
    {
        Assert.Equal(inYounger, BackendUtils.IsVersionYounger(inVersion));
        Assert.Equal(inOlder, BackendUtils.IsVersionOlder(inVersion));
    }

    [Fact]
    public void AVersionThatDoesNotReadSaysSo()
    {
        var error = Assert.Throws<FormatException>(() => BackendUtils.IsVersionOlder("latest"));
        Assert.Contains("'latest'", error.Message);
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOnceStoredAndSaved()
    {
        int made = 0;
        // The counter would give "device-2" if the source were asked again, so a repeated
        // "device-1" proves that the stored value is used.
        BackendUtils.deviceIdentifierSource = () => "device-" + ++made;
        try
        {
            Assert.Equal("device-1", BackendUtils.GetUniqueDeviceID());
            Assert.Equal("device-1", BackendUtils.GetUniqueDeviceID());
            // Loading from the folder again shows that the identifier reached the disk and not
            // just the preferences in memory.
            Assert.Equal("device-1", Preferences.Load(mRoad.folder).GetString(BackendUtils.DeviceUID));
            Assert.Equal("device-1", File.ReadAllText(Path.Combine(mRoad.folder, DeviceIdentifierFile.FILE_NAME)));
        }
        finally
        {
            BackendUtils.deviceIdentifierSource = static () => Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>
    /// The identifier is held in the preferences and in a file of its own. Each case loses or
    /// damages one copy, and in the older-install cases the file was not written at all.
    /// </summary>
    public enum DeviceFileCase
    {
        PreferencesReset,
        PreferencesDamaged,
        OlderInstallWithoutTheFile,
        OlderInstallWithDamagedPreferences,
        FileDamagedPreferencesKept,
    }

    [Theory]
    [InlineData(DeviceFileCase.PreferencesReset)]
    [InlineData(DeviceFileCase.PreferencesDamaged)]
    [InlineData(DeviceFileCase.OlderInstallWithoutTheFile)]
    [InlineData(DeviceFileCase.OlderInstallWithDamagedPreferences)]
    [InlineData(DeviceFileCase.FileDamagedPreferencesKept)]
    public void TheDeviceIdentifierOutlivesWhatHappensToThePreferences(DeviceFileCase inCase)
    {
        string prefsPath = Path.Combine(mRoad.folder, Preferences.FILE_NAME);
        string idPath = Path.Combine(mRoad.folder, DeviceIdentifierFile.FILE_NAME);
        // Turns up in the assertions if neither copy is found, which would mean the identifier was
        // lost.
        BackendUtils.deviceIdentifierSource = static () => "made-anew";
        try
        {
            mRoad.preferences.SetString(BackendUtils.DeviceUID, "kept-id");
            mRoad.preferences.SetInt("SHOW_LOGIN_BUTTONS", 0);
            mRoad.preferences.Save();
            // This call is what writes the separate file, so the older-install cases skip it and
            // leave the preferences as the only copy.
            if (inCase is not (DeviceFileCase.OlderInstallWithoutTheFile or DeviceFileCase.OlderInstallWithDamagedPreferences))
                Assert.Equal("kept-id", BackendUtils.GetUniqueDeviceID());
            switch (inCase)
            {
                case DeviceFileCase.PreferencesReset:
                    mRoad.preferences.DeleteAll();
                    mRoad.preferences.Save();
                    break;
                case DeviceFileCase.PreferencesDamaged:
                    // Breaks off before the value, so the preferences hold nothing to recover and
                    // the separate file has to supply the identifier.
                    File.WriteAllText(prefsPath, "{ \"strings\": { \"DeviceID\": ");
                    break;
                // "kept-id" has 7 characters, so cutting 9 after its start keeps it and the two
                // characters that follow.
                case DeviceFileCase.OlderInstallWithDamagedPreferences:
                    // Cut short after the identifier: the file no longer reads, but its text still holds it.
                    File.WriteAllText(prefsPath, File.ReadAllText(prefsPath)[..(File.ReadAllText(prefsPath).IndexOf("kept-id", StringComparison.Ordinal) + 9)]);
                    break;
                case DeviceFileCase.FileDamagedPreferencesKept:
                    File.WriteAllText(idPath, "");
                    break;
            }

            // The next launch.
            Preferences next = Preferences.Load(mRoad.folder);
            // Connecting with freshly loaded preferences matters: the old object still holds its
            // values in memory and would hide the damage on disk.
            BackendUtils.Connect(mRoad.client, mRoad.host, next);

            Assert.Equal("kept-id", BackendUtils.GetUniqueDeviceID());
            // Read after the identifier was asked for, so both copies must be whole again,
            // whichever one was lost.
            Assert.Equal("kept-id", File.ReadAllText(idPath));
            Assert.Equal("kept-id", Preferences.Load(mRoad.folder).GetString(BackendUtils.DeviceUID));
        }
        finally
        {
            BackendUtils.deviceIdentifierSource = static () => Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>
    /// A build number outside the known ones, such as 7, gets the production title.
    /// </summary>
    [Theory]
    [InlineData(0, "ZARN-DEV")]
    [InlineData(1, "ZARN-STG")]
    [InlineData(2, "ZARN-PRD")]
    [InlineData(7, "ZARN-PRD")]
    public void EachBuildVersionHasItsTitle(int inBuild, string inTitle) => Assert.Equal(inTitle, BackendConstants.GetBackendID(inBuild));
    /// <summary>
    /// Titles match by exact case, so "zarn-prd" is refused like an empty or missing one. A null
    /// expectation marks the rows that must throw.
    /// </summary>
    [Theory]
    [InlineData("ZARN-DEV", VersionUtility.Version.Development)]
    [InlineData("ZARN-STG", VersionUtility.Version.Staging)]
    [InlineData("ZARN-PRD", VersionUtility.Version.Production)]
    [InlineData("zarn-prd", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void TheVersionKindFollowsTheBackendTitle(string? inTitle, VersionUtility.Version? inExpected)
    {
        if (inExpected is { } expected)
            Assert.Equal(expected, VersionUtility.GetVersionEnum(inTitle));
        else
            Assert.Equal("Title ID is not valid.", Assert.Throws<InvalidOperationException>(() => VersionUtility.GetVersionEnum(inTitle)).Message);
    }

    [Fact]
    public void TheVersionTextIsTheOneTheBuildWroteAndSaysWhenItIsMissing()
    {
        // The tests build a Debug client: a Development build, with the revision it was built from.
        Assert.Matches("^Development ([0-9a-f]{7,}|unknown)$", VersionUtility.GetVersion());

        string folder = VersionUtility.applicationDataFolder;
        // The road's folder has no version file, and GetVersion should then return a text instead
        // of throwing.
        VersionUtility.applicationDataFolder = mRoad.folder;
        try
        {
            Assert.Equal("file not found", VersionUtility.GetVersion());
        }
        finally
        {
            VersionUtility.applicationDataFolder = folder;
        }
    }
}
