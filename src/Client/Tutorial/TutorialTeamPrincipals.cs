namespace ZarnClient;

/// <summary>The team principals the tutorial introduces, in the order title data gives them.</summary>
public sealed class TutorialTeamPrincipals
{
    /// <summary>One principal: the name, the team and the picture's sprite name.</summary>
    public sealed class Principal
    {
        public string Name = "";
        public string Team = "";
        public string Sprite = "";
    }

    public int[] Order = [];
    public List<Principal> Data = new();

    public string GetTeamPrincipal(int inIndex) => Get(inIndex)?.Name ?? "";

    public string GetTeam(int inIndex) => Get(inIndex)?.Team ?? "";

    /// <summary>The principal's sprite name, or null.</summary>
    public string? GetTeamPrincipalSprite(int inIndex) => Get(inIndex)?.Sprite;

    private Principal? Get(int inIndex)
    {
        if (Order.Length == 0)
            return null;
        int entry = Order[((inIndex % Order.Length) + Order.Length) % Order.Length];
        return entry >= 0 && entry < Data.Count ? Data[entry] : null;
    }
}
