namespace ZarnClient;

/// <summary>
/// Evaluates named conditions against the game as it is now; owned by the application object for the whole
/// process. Nothing is cached: the same condition may answer differently from one call to the next.
/// </summary>
public sealed class CriteriaManager
{
    public bool Evaluate(LogicExpressionData inExpression) => inExpression.EvaluateExpression();

    /// <summary>The stored condition authored as this text, evaluated; an unknown text is an error naming it.</summary>
    public bool Evaluate(string inExpression) => GetExpressionData(inExpression).logicExpressionData!.EvaluateExpression();

    /// <summary>The stored entry of a condition text: from the running game's databases, or a fresh read where none runs.</summary>
    public CriteriaExpressionDatabase.Data GetExpressionData(string inExpression) =>
        ReferenceDatabases.current.expressionDatabase.GetDataForExpression(inExpression);
}
