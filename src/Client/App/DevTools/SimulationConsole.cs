using System.Text;

namespace ZarnClient;

/// <summary>Can send the process's standard output into a writer that gathers it line by line and drops it.</summary>
public static class SimulationConsole
{
    /// <summary>Makes a new <see cref="EngineTextWriter"/> the standard output; gives it.</summary>
    public static EngineTextWriter Redirect()
    {
        var writer = new EngineTextWriter();
        Console.SetOut(writer);
        return writer;
    }

    /// <summary>A text writer that collects text up to each line end and then drops it.</summary>
    public sealed class EngineTextWriter : TextWriter
    {
        public readonly StringBuilder buffer = new();

        public override Encoding Encoding => Encoding.Default;

        public override void Write(string? value)
        {
            if (value == null)
                return;
            buffer.Append(value);
            if (value.Length > 0 && value[^1] == '\n')
                Flush();
        }

        public override void Write(char value)
        {
            buffer.Append(value);
            if (value == '\n')
                Flush();
        }

        public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

        public override void Flush() => buffer.Length = 0;
    }
}
