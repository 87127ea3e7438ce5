namespace Client.Tests.UI.Widgets;

/// <summary>Tests that set the staged scrolls' shared animation time run apart from every other test.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class StagedScrollTimeCollection
{
    public const string NAME = "StagedScrollTime";
}
