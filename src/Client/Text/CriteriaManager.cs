namespace ZarnClient;

/// <summary>Evaluates criteria expressions for generated text; owned by the application object. No criteria are loaded yet.</summary>
public sealed class CriteriaManager
{
}
