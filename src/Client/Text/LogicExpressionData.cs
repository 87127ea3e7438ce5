using System.Data;
using System.Globalization;
using System.Text;

namespace ZarnClient;

/// <summary>
/// An authored condition over criteria chains ("Tier>=2&amp;&amp;SenderGivenBetterPart==False"), kept parsed: one
/// comparison statement per part between "&amp;&amp;" and "||", and the outer text in which each statement's text is
/// replaced by its result at evaluation ("True AND False") before the table evaluator combines them, AND before OR.
/// </summary>
public sealed class LogicExpressionData
{
    public enum LogicalOperators
    {
        None = -1,
        GreaterOrEqual = 0,
        Greater = 1,
        Equal = 2,
        NotEqual = 3,
        SmallerOrEqual = 4,
        Smaller = 5,
    }

    public enum LogicalConnectors
    {
        None = -1,
        And = 0,
        Or = 1,
    }

    public const string NO_CRITERIA_ERROR = "No criteria data for logic expression: ";
    public const string SPECIAL_STRING = "SpecialString";

    public static readonly string[] logicalOperatorsStrings = [">=", ">", "==", "!=", "<=", "<"];
    public static readonly string[] mathOperatorsStrings = ["+", "-", "*", "/"];
    public static readonly string[] logicalConnectorStrings = ["&&", "||"];

    // The table evaluator; one per thread, since evaluation runs on the main thread but tests run side by side.
    [ThreadStatic]
    private static DataTable? sDataTable;

    public static DataTable dataTable => sDataTable ??= new DataTable { Locale = CultureInfo.InvariantCulture };

    public string originalExpression = "";
    public string expression = "";
    public LogicStatement[] logicStatements = [];

    public LogicExpressionData()
    {
    }

    public LogicExpressionData(string inExpression) => ParseExpression(inExpression);

    /// <summary>
    /// Fills the record from an expression text. A text that cannot be parsed keeps what was filled before the
    /// fault; its evaluation may then fail or be false.
    /// </summary>
    public void ParseExpression(string inExpression)
    {
        try
        {
            originalExpression = inExpression;
            string text = inExpression.Replace(" ", "", StringComparison.Ordinal);
            logicStatements = GetLogicExpressions(text).ToArray();
            string outer = text.Replace("&&", " AND ", StringComparison.Ordinal).Replace("||", " OR ", StringComparison.Ordinal);
            expression = SpaceOperators(outer);
            EvaluateExpression();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Authored data: the parse keeps what it reached.
        }
    }

    /// <summary>Evaluates the parsed expression against the game as it is now.</summary>
    public bool EvaluateExpression()
    {
        string text = expression;
        foreach (LogicStatement statement in logicStatements)
            statement.Evaluate(ref text);
        object result = Compute(text);
        return result is bool value ? value : throw new InvalidOperationException($"The expression '{originalExpression}' gives {result}, not a truth value");
    }

    /// <summary>The statements of a space-free expression text, in order.</summary>
    public static List<LogicStatement> GetLogicExpressions(string inText)
    {
        var statements = new List<LogicStatement>();
        foreach (string part in inText.Split(logicalConnectorStrings, StringSplitOptions.None))
        {
            var statement = new LogicStatement();
            int index = 0;
            statement.logicOperator = (LogicalOperators)GetNextConnector(ref index, part, logicalOperatorsStrings);
            List<string> operands = SplitAt(part, logicalOperatorsStrings);
            statement.expression = SpaceOperators(part);
            bool fewerThanTwo = true;
            for (int i = 0; i < operands.Count; i++)
            {
                if (i >= 2)
                    throw new FormatException($"The statement '{part}' compares more than two operands");
                string operand = operands[i].Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
                if (operand.Length > 0 && IsCriteriaString(operand))
                {
                    CriteriaData[] chains = ParseCriteria(operand);
                    if (i == 0)
                        statement.firstParameter = chains;
                    else
                        statement.secondParameter = chains;
                    fewerThanTwo &= chains.Length < 2;
                }
                statement.objectsData[i] = SpaceOperators(operand).Replace("\"", "", StringComparison.Ordinal).Replace("'", "", StringComparison.Ordinal);
                if (fewerThanTwo)
                    statement.expression = statement.expression.Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
            }
            statements.Add(statement);
        }
        return statements;
    }

    /// <summary>The chains of an operand: one, or one per chain piece of an arithmetic operand.</summary>
    public static CriteriaData[] ParseCriteria(string inOperand)
    {
        string text = inOperand.Replace(" ", "", StringComparison.Ordinal).Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal);
        var strings = new List<string>();
        var placeholders = new List<string>();
        GetAllStringVariables(ref text, ref strings, ref placeholders);
        int index = 0;
        if (GetNextConnector(ref index, text, mathOperatorsStrings) < 0)
            return [CriteriaData.GetCriteriaData(text)];
        var chains = new List<CriteriaData>();
        foreach (string piece in SplitAt(text, mathOperatorsStrings))
            if (piece.Length > 0 && IsCriteriaString(piece))
                chains.Add(CriteriaData.GetCriteriaData(piece));
        return chains.ToArray();
    }

    /// <summary>Whether a text is a chain rather than a literal (a number, a truth value or a quoted text).</summary>
    public static bool IsCriteriaString(string inText)
    {
        if (float.TryParse(inText, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            || int.TryParse(inText, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) || bool.TryParse(inText, out _))
            return false;
        if (inText.Length >= 2 && ((inText[0] == '"' && inText[^1] == '"') || (inText[0] == '\'' && inText[^1] == '\'')))
            return false;
        return true;
    }

    /// <summary>
    /// The next operator of the table from <paramref name="inIndex"/> on: at each position the candidates are tried
    /// in table order and the first that matches with at least one character after it wins (so "&gt;=" before
    /// "&gt;"). Sets the index past it and gives its table index; -1 when there is none.
    /// </summary>
    public static int GetNextConnector(ref int inIndex, string inString, string[] inConnectors)
    {
        for (int i = Math.Max(0, inIndex); i < inString.Length; i++)
        {
            for (int c = 0; c < inConnectors.Length; c++)
            {
                string candidate = inConnectors[c];
                if (i + candidate.Length < inString.Length && string.CompareOrdinal(inString, i, candidate, 0, candidate.Length) == 0)
                {
                    inIndex = i + candidate.Length;
                    return c;
                }
            }
        }
        return -1;
    }

    /// <summary>Puts each double-quoted text aside behind a numbered placeholder, so operators inside it stay untouched.</summary>
    public static void GetAllStringVariables(ref string inText, ref List<string> stringList, ref List<string> stringToReplace)
    {
        int start = inText.IndexOf('"');
        while (start >= 0)
        {
            int end = inText.IndexOf('"', start + 1);
            if (end < 0)
                break;
            if (end > start + 1)
            {
                stringList.Add(inText.Substring(start + 1, end - start - 1));
                stringToReplace.Add(SPECIAL_STRING + stringList.Count.ToString(CultureInfo.InvariantCulture));
            }
            start = inText.IndexOf('"', end + 1);
        }
        for (int i = 0; i < stringList.Count; i++)
            inText = inText.Replace(stringList[i], stringToReplace[i], StringComparison.Ordinal);
    }

    /// <summary>Puts the texts set aside by <see cref="GetAllStringVariables"/> back.</summary>
    public static void AddAllStringVariables(ref string inText, List<string> stringList, List<string> stringToReplace)
    {
        // Latest first, so SpecialString1 does not eat the front of SpecialString10.
        for (int i = stringList.Count - 1; i >= 0; i--)
            inText = inText.Replace(stringToReplace[i], stringList[i], StringComparison.Ordinal);
    }

    // Quoted texts set aside, every arithmetic operator given a space on each side, quoted texts put back.
    private static string SpaceOperators(string inText)
    {
        var strings = new List<string>();
        var placeholders = new List<string>();
        string text = inText;
        GetAllStringVariables(ref text, ref strings, ref placeholders);
        foreach (string op in mathOperatorsStrings)
            text = text.Replace(op, " " + op + " ", StringComparison.Ordinal);
        AddAllStringVariables(ref text, strings, placeholders);
        return text;
    }

    // The pieces between the operators of the table (every occurrence, first match at a position wins).
    private static List<string> SplitAt(string inText, string[] inOperators)
    {
        var pieces = new List<string>();
        int start = 0;
        int index = 0;
        while (true)
        {
            int before = index;
            int found = GetNextConnector(ref index, inText, inOperators);
            if (found < 0)
                break;
            int operatorStart = index - inOperators[found].Length;
            pieces.Add(inText[start..operatorStart]);
            start = index;
            if (index <= before)
                break;
        }
        pieces.Add(inText[start..]);
        return pieces;
    }

    /// <summary>Hands a text of truth values or of arithmetic to the table evaluator.</summary>
    public static object Compute(string inText) => dataTable.Compute(inText, "");

    /// <summary>One comparison: two operands, each chains or a literal, and the operator between them.</summary>
    public sealed class LogicStatement
    {
        /// <summary>The statement's text as it stands in the outer text, found and replaced at evaluation.</summary>
        public string expression = "";
        public string[] objectsData = ["", ""];
        public CriteriaData[] firstParameter = [];
        public CriteriaData[] secondParameter = [];
        public LogicalOperators logicOperator = LogicalOperators.Equal;

        /// <summary>Replaces the statement's text in the outer text by its result.</summary>
        public void Evaluate(ref string inExpressionString)
        {
            int at = inExpressionString.IndexOf(expression, StringComparison.Ordinal);
            if (at < 0 || expression.Length == 0)
                throw new InvalidOperationException($"The statement '{expression}' is not in '{inExpressionString}'");
            inExpressionString = inExpressionString.Remove(at, expression.Length).Insert(at, GetResult() ? "True" : "False");
        }

        /// <summary>The kind both sides are compared in: that of the first chain, left side first.</summary>
        public Type GetDataType()
        {
            if (firstParameter.Length > 0)
                return firstParameter[0].GetDataType();
            if (secondParameter.Length > 0)
                return secondParameter[0].GetDataType();
            throw new InvalidOperationException(NO_CRITERIA_ERROR + expression);
        }

        public bool GetResult()
        {
            Type kind = GetDataType();
            // Without an operator there is no right side to read: always false.
            if (logicOperator == LogicalOperators.None)
                return false;
            object? left = SideValue(firstParameter, objectsData[0], kind);
            object? right = SideValue(secondParameter, objectsData[1], kind, left);
            switch (logicOperator)
            {
                case LogicalOperators.GreaterOrEqual:
                case LogicalOperators.Greater:
                case LogicalOperators.SmallerOrEqual:
                case LogicalOperators.Smaller:
                    int order;
                    switch (left)
                    {
                        case int l: order = l.CompareTo(SameKind<int>(right)); break;
                        case float l: order = l.CompareTo(SameKind<float>(right)); break;
                        case double l: order = l.CompareTo(SameKind<double>(right)); break;
                        default: return false;
                    }
                    return logicOperator switch
                    {
                        LogicalOperators.GreaterOrEqual => order >= 0,
                        LogicalOperators.Greater => order > 0,
                        LogicalOperators.SmallerOrEqual => order <= 0,
                        _ => order < 0,
                    };
                case LogicalOperators.Equal:
                    return left != null && left.Equals(right);
                case LogicalOperators.NotEqual:
                    return left != null ? !left.Equals(right) : right != null;
                default:
                    return false;
            }
        }

        private static T SameKind<T>(object? inRight) =>
            inRight is T value ? value : throw new InvalidOperationException($"Cannot order a {typeof(T).Name} against {inRight?.GetType().Name ?? "nothing"}");

        private object? SideValue(CriteriaData[] inChains, string inLiteral, Type inKind, object? inOther = null)
        {
            if (inChains.Length == 1)
                return inChains[0].GetData(null);
            if (inChains.Length >= 2)
                return GetData(inChains, inLiteral);
            return ReadLiteral(inLiteral, inKind, inOther);
        }

        // A literal in the comparison's kind: numbers and truth values by the invariant culture, members by name in any case.
        private static object? ReadLiteral(string inLiteral, Type inKind, object? inOther)
        {
            if (inKind == typeof(string))
                return inLiteral;
            if (inKind == typeof(int))
                return int.Parse(inLiteral, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (inKind == typeof(float))
                return float.Parse(inLiteral, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (inKind == typeof(double))
                return double.Parse(inLiteral, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (inKind == typeof(bool))
                return bool.Parse(inLiteral);
            if (inKind.IsEnum)
                return Enum.Parse(inKind, inLiteral, true);
            // Any enumeration: read in the kind of the value on the other side.
            if (inKind == typeof(Enum) && inOther is Enum other)
                return Enum.Parse(other.GetType(), inLiteral, true);
            throw new InvalidOperationException($"The text '{inLiteral}' cannot be read as a {inKind.Name}");
        }

        /// <summary>
        /// The value of an arithmetic operand: each chain's value put in its place, the sum worked out by the table
        /// evaluator; an integer when it reads as one, else a float, else the text itself.
        /// </summary>
        public object GetData(CriteriaData[] inCriteria, string inExpression)
        {
            string text = inExpression;
            foreach (CriteriaData chain in inCriteria)
            {
                int at = text.IndexOf(chain.criteriaString, StringComparison.Ordinal);
                if (at < 0)
                    continue;
                string value = Convert.ToString(chain.GetData(null), CultureInfo.InvariantCulture) ?? "";
                text = text.Remove(at, chain.criteriaString.Length).Insert(at, value);
            }
            string result = Convert.ToString(Compute(text), CultureInfo.InvariantCulture) ?? "";
            if (int.TryParse(result, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole))
                return whole;
            if (float.TryParse(result, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
                return number;
            return text;
        }
    }
}
