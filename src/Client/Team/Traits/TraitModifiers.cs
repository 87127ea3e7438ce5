namespace ZarnClient;

/// <summary>A trait and the value it adds, as the trait lists hand them to the screens.</summary>
public sealed class TraitModifiers(BaseTrait inTrait, int inModifier)
{
    public BaseTrait trait { get; } = inTrait;
    public int modifier { get; } = inModifier;
}
