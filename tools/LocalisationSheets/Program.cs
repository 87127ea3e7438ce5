using ZarnLocalisationSheets;

// Usage: ZarnLocalisationSheets <sheets folder> <output folder>
// Writes the boot and full language tables; each skipped row or other problem is printed with its file and line.
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: ZarnLocalisationSheets <sheets folder> <output folder>");
    return 2;
}
try
{
    SheetBuilder.Result result = SheetBuilder.Build(args[0]);
    foreach (string problem in result.problems)
        Console.Error.WriteLine("warning: " + problem);
    SheetBuilder.Write(result, args[1]);
    foreach ((string column, var table) in result.full)
        Console.WriteLine($"{column}: {table.entries.Count} texts, {result.boot[column].entries.Count} in the boot table");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
