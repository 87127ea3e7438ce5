/*
 * Lays out the player's standing and the ruleset lines once in Build, then fills them from the
 * current masters manager in Setup. Nothing here listens for changes, so Setup must be called
 * after Build and again whenever the points, the bracket or the ruleset may have changed. The two
 * static key methods turn ruleset values into localisation keys for Setup.
 */
using System.Globalization;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The masters rules in the overview dialog: the player's points and bracket, then the tournament ruleset's
/// refuelling, safety car, qualifying (with the random-grid note) and the number of tyre compounds.
/// </summary>
public sealed class UITournamentRules : Component
{
    /// <summary>
    /// These constants are localisation keys, not display text, and must go through Localisation
    /// before they reach a label.
    /// </summary>
    public const string REFUELLING_ON = "ZQK_Frontend_18780010";
    public const string REFUELLING_OFF = "ZQK_Frontend_18780011";
    public const string SAFETY_VIRTUAL = "ZQK_Frontend_18780012";
    public const string SAFETY_REAL = "ZQK_Frontend_18780013";
    public const string SAFETY_BOTH = "ZQK_Frontend_18780014";
    public const string SAFETY_NONE = "ZQK_Frontend_18780015";
    public const string QUALIFYING_RANDOM = "ZQK_Frontend_18780016";
    public const string QUALIFYING_REVERSE = "ZQK_Frontend_18780017";
    public const string QUALIFYING_STANDARD = "ZQK_Frontend_18780018";
    public const string RANDOM_NOTE = "ZQK_Frontend_18780019";
    public const string COMPOUNDS = "ZQK_Frontend_18780020";
    public const string RULES_TITLE = "ZQK_Frontend_18780021";

    public UIText pointsLabel = null!;
    public UIText positionLabel = null!;
    public UIText refueling = null!;
    public UIText safetyCar = null!;
    public UIText qualifying = null!;
    public UIText tyreCompounds = null!;
    /// <summary>
    /// Kept as a scene object because Setup only shows or hides the note; its text is fixed in
    /// Build.
    /// </summary>
    public SceneObject randomQualifyingState = null!;

    public static UITournamentRules Build(SceneObject inParent)
    {
        SceneObject root = CareerLayout.Group(inParent, "Rules");
        var rules = root.AddComponent<UITournamentRules>();
        CareerLayout.Key(root, "PointsTitle", MastersTexts.YOUR_POINTS, 40f, -70f, 300f, 24f, TextRole.Caption, ColourRole.TextMuted);
        rules.pointsLabel = CareerLayout.Label(root, "Points", 40f, -94f, 300f, 30f, TextRole.Lead, ColourRole.Text);
        CareerLayout.Key(root, "PositionTitle", MastersTexts.POSITION, 400f, -70f, 300f, 24f, TextRole.Caption, ColourRole.TextMuted);
        rules.positionLabel = CareerLayout.Label(root, "Position", 400f, -94f, 300f, 30f, TextRole.Lead, ColourRole.GoodText);
        CareerLayout.Key(root, "RulesTitle", RULES_TITLE, 40f, -144f, 660f, 24f, TextRole.Small, ColourRole.TextMuted);
        rules.refueling = CareerLayout.Label(root, "Refuelling", 40f, -176f, 660f, 28f, TextRole.Label, ColourRole.Text);
        rules.safetyCar = CareerLayout.Label(root, "SafetyCar", 40f, -208f, 660f, 28f, TextRole.Label, ColourRole.Text);
        rules.qualifying = CareerLayout.Label(root, "Qualifying", 40f, -240f, 660f, 28f, TextRole.Label, ColourRole.Text);
        // Placed under the qualifying line and indented by 20, from 40 to 60, so it reads as a
        // remark on that line.
        rules.randomQualifyingState = CareerLayout.Key(root, "RandomNote", RANDOM_NOTE, 60f, -268f, 640f, 24f, TextRole.Caption, ColourRole.TextMuted).SceneObject;
        rules.tyreCompounds = CareerLayout.Label(root, "Compounds", 40f, -300f, 660f, 28f, TextRole.Label, ColourRole.Text);
        return rules;
    }

    /// <summary>
    /// Fills the standing first, as it needs no ruleset, then the rules. It can be called
    /// repeatedly, since each call sets the visibility of the rule lines again.
    /// </summary>
    public void Setup()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        pointsLabel.SetText(MastersTexts.Points(masters?.PlayerPoints ?? 0));
        // A dash stands for the bracket until the player has taken part and leaderboard data is
        // there. The first test also proves the manager is not null for the reads after it.
        positionLabel.SetText(masters?.HasParticipatedInTournament == true && masters.HasLeaderboardData ? Localisation.Localise(masters.PlayerPosition) : "-");
        // A tournament length of 0 is treated as having no tournament, so its ruleset is not
        // looked up.
        ChampionshipRulesetData? rules = masters == null || masters.TournamentLength == 0 ? null : Game.instance?.titleBalanceData?.GetRules(masters.TournamentRuleset);
        // Without rules the four lines are hidden, while the heading above them stays.
        foreach (UIText line in new[] { refueling, safetyCar, qualifying, tyreCompounds })
            line.SceneObject.SetActive(rules != null);
        // With no rules the comparison is false and hides the note, so this has to run before the
        // return below.
        randomQualifyingState.SetActive(rules?.qualifying == RaceRules.QualifyingType.Random);
        if (rules == null)
            return;
        Localisation.Localise(rules.refueling ? REFUELLING_ON : REFUELLING_OFF, refueling);
        Localisation.Localise(SafetyCarKey(rules.safetyCar), safetyCar);
        Localisation.Localise(QualifyingKey(rules.qualifying), qualifying);
        // Two gives 2 and any other compound set gives 3. The number must be in the parser's
        // static before the text is looked up.
        StringVariableParser.intValue1 = rules.compoundSet == RaceRules.CompoundSetType.Two ? 2 : 3;
        tyreCompounds.SetText(Localisation.Localise(COMPOUNDS));
    }

    /// <summary>
    /// Any type not listed, not just an explicit none, falls to the no safety car text.
    /// </summary>
    public static string SafetyCarKey(RaceRules.SafetyCarType inType) => inType switch
    {
        RaceRules.SafetyCarType.Virtual => SAFETY_VIRTUAL,
        RaceRules.SafetyCarType.Real => SAFETY_REAL,
        RaceRules.SafetyCarType.Both => SAFETY_BOTH,
        _ => SAFETY_NONE,
    };

    /// <summary>
    /// Types other than random and reverse count as standard qualifying, so a newly added type
    /// would read as standard until it gets its own case.
    /// </summary>
    public static string QualifyingKey(RaceRules.QualifyingType inType) => inType switch
    {
        RaceRules.QualifyingType.Random => QUALIFYING_RANDOM,
        RaceRules.QualifyingType.Reverse => QUALIFYING_REVERSE,
        _ => QUALIFYING_STANDARD,
    };
}
