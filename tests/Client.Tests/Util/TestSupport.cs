using System.Globalization;
using System.Text;
using ZarnClient;

namespace Client.Tests.Util;

/// <summary>Tests that change process-wide state (language, text table, placeholder values, clocks) run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string NAME = "Client global state";
}

/// <summary>A label that records how often its text was written.</summary>
public sealed class FakeLabel : ITextLabel
{
    public FakeLabel(string? inText = null)
    {
        text = inText;
    }

    public string? text { get; private set; }
    public Color color { get; set; }
    public bool isDestroyed { get; set; }
    public int writes { get; private set; }

    public void SetText(string? inText)
    {
        text = inText;
        writes++;
    }

    public void SetText(StringBuilder inBuilder) => SetText(inBuilder.ToString());

    public void SetText(StringBuilder inBuilder, int inStart, int inLength) => SetText(inBuilder.ToString(inStart, inLength));
}

/// <summary>Sets the game language and the device culture for one test and puts both back afterwards.</summary>
public sealed class LanguageScope : IDisposable
{
    private readonly SystemLanguage mLanguage = Localisation.currentLanguage;
    private readonly CultureInfo mCulture = CultureInfo.CurrentCulture;

    public LanguageScope(SystemLanguage inLanguage, string inCulture = "en-US")
    {
        Localisation.SetCurrentLanguage(inLanguage);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(inCulture);
    }

    public void Dispose()
    {
        Localisation.SetCurrentLanguage(mLanguage);
        Localisation.LoadBootTable();
        CultureInfo.CurrentCulture = mCulture;
    }
}

/// <summary>What a label shows for a text id: the id's text, or the id itself while the tables lack it.</summary>
public static class ShownText
{
    public static string? Of(string? inID) =>
        inID == null ? null : ZarnClient.Localisation.HasID(inID) ? ZarnClient.Localisation.Localise(inID) : inID;
}
