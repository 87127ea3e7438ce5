using System.Text;

namespace ZarnClient;

/// <summary>
/// A rich-text label of the UI. It takes its text as a string or copies the characters of a text builder
/// (it keeps no reference to the builder); the engine adapter implements it over its own label.
/// </summary>
public interface ITextLabel : IEngineObject
{
    string? text { get; }
    Color color { get; set; }

    void SetText(string? inText);

    void SetText(StringBuilder inBuilder);

    void SetText(StringBuilder inBuilder, int inStart, int inLength);
}
