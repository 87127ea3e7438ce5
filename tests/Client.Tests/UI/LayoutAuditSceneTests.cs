/*
 * Runs the layout audit on each registered test scene for one language per theory case and gathers
 * the findings, so that a failure lists them together. The saved language and text table are put
 * back in Dispose, before the temporary folder that the restore also uses is deleted.
 */
using Client.Tests.Util;
using Xunit.Abstractions;
using ZarnClient;

namespace Client.Tests.UI;

/// <summary>
/// The layout audit over every test scene, opened alone headless in each language of the text tables, at every
/// audited screen size: a finding anywhere fails the build.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LayoutAuditSceneTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-layout-audit-").FullName;
    private readonly ITestOutputHelper mOutput;
    /// <summary>
    /// Taken while the instance is built, before an audit can change the process-wide language.
    /// </summary>
    private readonly (SystemLanguage, bool) mSaved = LayoutAuditLanguage.Save();

    public LayoutAuditSceneTests(ITestOutputHelper inOutput)
    {
        mOutput = inOutput;
    }

    public void Dispose()
    {
        LayoutAuditLanguage.Restore(mSaved, Path.Combine(mFolder, "restore"));
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<SystemLanguage> Languages => new(Localisation.supportedLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTestSceneReadsWellAtEverySize(SystemLanguage inLanguage)
    {
        var findings = new List<string>();
        int n = 0;
        // The running number gives each audit a folder of its own: the first scene's ends in "-0",
        // the next one's in "-1".
        foreach (string scene in TestScenes.Names)
            findings.AddRange(TestSceneLayoutAudit.AuditTestScene(scene, inLanguage, Path.Combine(mFolder, $"{scene}-{n++}")));
        foreach (string finding in findings)
            mOutput.WriteLine(finding);
        // Written before the assertion, which would otherwise throw first and leave no file.
        if (Environment.GetEnvironmentVariable("ZARN_AUDIT_OUT") is { Length: > 0 } outFolder)
            File.WriteAllLines(Path.Combine(outFolder, $"scenes-{inLanguage}.txt"), findings);
        Assert.True(findings.Count == 0, $"{findings.Count} layout findings:\n" + string.Join("\n", findings));
    }
}
