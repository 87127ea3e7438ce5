/*
 * Runs a player's dilemmas as a small state machine over one JSON record kept in the player data.
 * Fetch puts an entry in the record's "Pending" and returns it in the client's form; Select checks
 * the answer against "Pending", lets Apply carry out the chosen outcome, then moves the entry to
 * "Answered". OnRaceFinished lowers the "Races" count that must reach 0 before Fetch hands out a
 * new ordinary dilemma, and answering one sets the count back. Only ids are stored for the waiting
 * entry, so its text and outcomes are read from the title data catalogue on each call.
 */
using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's dilemma scripts. The catalogue (title data "Dilemmas": the dilemmas, the press interview and
/// the tutorial dilemma, each with options whose outcomes are authored as money, tokens, the nine materials,
/// engineer changes, temporary traits and experience) stays here; the player's record ("Dilemma") holds the
/// races left before the next one, the dilemma waiting with its subject driver, and the last answer. An
/// answer is applied once: it takes the waiting dilemma off the record in the same call as every balance,
/// material, engineer and card change of its outcome, and the same answer sent again only repeats the state.
/// </summary>
public static class DilemmaScripts
{
    public const string GET_DILEMMA = "Dilemmas_GetDilemma_2021.1";
    public const string GET_TUTORIAL_DILEMMA = "Dilemmas_GetTutorialDilemma_2021.1";
    public const string SELECT_OUTCOME = "Dilemmas_SelectOutcome_2021.1";
    public const string INTERVIEW_OUTCOME = "Dilemmas_InterviewOutcome_2021.1";
    public const string CATALOGUE_KEY = "Dilemmas";
    public const string STATE_KEY = "Dilemma";
    /// <summary>
    /// The kind strings are matched against "Kind" in the catalogue entries and are also written
    /// into "Pending" and "Answered", so a changed value would no longer match records already
    /// stored.
    /// </summary>
    public const string KIND_DILEMMA = "Dilemma";
    public const string KIND_INTERVIEW = "Interview";
    public const string KIND_TUTORIAL = "Tutorial";
    /// <summary>
    /// Applies when the catalogue has no "RacesBetweenDilemmas".
    /// </summary>
    public const int DEFAULT_RACES_BETWEEN = 3;
    /// <summary>
    /// Applies when the catalogue has no "TemporaryTraitHours".
    /// </summary>
    public const int DEFAULT_TRAIT_HOURS = 48;
    public const int SENDER_BEST_DRIVER = 3;
    public const int SENDER_WORST_DRIVER = 4;
    /// <summary>The authoring names of the nine materials, in material order.</summary>
    public static readonly IReadOnlyList<string> MATERIAL_NAMES = ["C1", "C2", "C3", "R1", "R2", "R3", "L1", "L2", "L3"];

    public static void Register(CloudScriptRegistry inRegistry, DriverBalance inBalance)
    {
        // The two fetches ignore the request body; the two answer scripts share Select, and the
        // flag keeps an interview from being answered through the dilemma script and the reverse.
        inRegistry.Register(GET_DILEMMA, (c, b) => Fetch(c, inBalance, KIND_DILEMMA));
        inRegistry.Register(GET_TUTORIAL_DILEMMA, (c, b) => Fetch(c, inBalance, KIND_TUTORIAL));
        inRegistry.Register(SELECT_OUTCOME, (c, b) => Select(c, b, inBalance, false));
        inRegistry.Register(INTERVIEW_OUTCOME, (c, b) => Select(c, b, inBalance, true));
    }

    // ---- The player's record ----

    private static JsonObject ReadState(CloudScriptContext inContext, JsonObject inCatalogue)
    {
        // An absent record, or JSON that is not an object, starts as an empty record; text that is
        // not valid JSON throws from Parse.
        JsonObject state = inContext.GetPlayerData(STATE_KEY)?.Value is string text ? JsonNode.Parse(text) as JsonObject ?? new JsonObject() : new JsonObject();
        // Filling in "Races" here is what lets the other methods read it with "!". A new player
        // therefore starts with the full wait, and the value is stored only when a caller saves
        // the state.
        state["Races"] ??= RacesBetween(inCatalogue);
        return state;
    }

    private static int RacesBetween(JsonObject inCatalogue) => inCatalogue["RacesBetweenDilemmas"]?.GetValue<int>() ?? DEFAULT_RACES_BETWEEN;

    /// <summary>The races left before the next dilemma and whether one waits now; the log-in data reports both.</summary>
    public static (int Races, bool HasDilemma) Status(CloudScriptContext inContext)
    {
        // Checked first because Catalogue throws when the title data is missing; without a
        // catalogue the log-in data simply reports no dilemma.
        if (inContext.GetTitleData(CATALOGUE_KEY) is null)
            return (0, false);
        JsonObject state = ReadState(inContext, Catalogue(inContext));
        // A waiting interview or tutorial does not count as a dilemma here.
        bool waiting = state["Pending"]?["Kind"]?.GetValue<string>() == KIND_DILEMMA;
        int races = state["Races"]!.GetValue<int>();
        // A count of 0 is reported as a dilemma even before one is in "Pending", because the next
        // Fetch of that kind is then allowed to pick one.
        return (races, waiting || races < 1);
    }

    /// <summary>Counts a finished race towards the next dilemma and answers the races left; the post-race processing calls it.</summary>
    public static int OnRaceFinished(CloudScriptContext inContext)
    {
        if (inContext.GetTitleData(CATALOGUE_KEY) is null)
            return 0;
        JsonObject state = ReadState(inContext, Catalogue(inContext));
        // The count stops at 0: from 3 it goes 2, 1, 0 and stays there until a dilemma is
        // answered, however many races are run meanwhile.
        int races = Math.Max(0, state["Races"]!.GetValue<int>() - 1);
        state["Races"] = races;
        inContext.SetPlayerData(STATE_KEY, state.ToJsonString());
        return races;
    }

    /// <summary>
    /// Makes the press interview wait for the player's answer and answers it as a dilemma to run; the
    /// championship join carries it. An interview already waiting is answered again unchanged.
    /// </summary>
    public static JsonObject StartInterview(CloudScriptContext inContext, DriverBalance inBalance) => Fetch(inContext, inBalance, KIND_INTERVIEW);

    /// <summary>
    /// A missing or non-object catalogue throws, so callers that must work without one test the
    /// title data beforehand.
    /// </summary>
    private static JsonObject Catalogue(CloudScriptContext inContext) =>
        inContext.GetTitleData(CATALOGUE_KEY) is string text ? JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("the dilemma catalogue is not an object")
            : throw new InvalidOperationException("the title data holds no dilemma catalogue");

    /// <summary>
    /// The first entry with the id wins. An id stored in "Pending" must stay in the catalogue while
    /// a player has it waiting, or both fetching and answering it throw.
    /// </summary>
    private static JsonObject Entry(JsonObject inCatalogue, int inId) =>
        (inCatalogue["Dilemmas"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(d => d["ID"]?.GetValue<int>() == inId)
            ?? throw new InvalidDataException($"dilemma {inId} is not in the catalogue");

    // ---- Fetching ----

    // The dilemma waiting of that kind, or a new one: the next of the catalogue's dilemmas in turn, the interview or the tutorial dilemma.
    private static JsonObject Fetch(CloudScriptContext inContext, DriverBalance inBalance, string inKind)
    {
        JsonObject catalogue = Catalogue(inContext);
        JsonObject state = ReadState(inContext, catalogue);
        // Comes before the checks below so that a repeated fetch returns the same entry and
        // subject, without moving the turn on or testing the race count again.
        if (state["Pending"] is JsonObject pending && pending["Kind"]?.GetValue<string>() == inKind)
            return ToRun(Entry(catalogue, pending["ID"]!.GetValue<int>()), pending["Subject"]?.GetValue<string>() ?? string.Empty);
        List<JsonObject> candidates = (catalogue["Dilemmas"] as JsonArray ?? []).OfType<JsonObject>().Where(d => d["Kind"]?.GetValue<string>() == inKind).ToList();
        if (candidates.Count == 0)
            throw new InvalidDataException($"the dilemma catalogue holds no {inKind}");
        // Only ordinary dilemmas wait for races; the interview and the tutorial can start at any
        // count.
        if (inKind == KIND_DILEMMA && state["Races"]!.GetValue<int>() > 0)
            throw new InvalidOperationException($"no dilemma is due for {state["Races"]} more races");
        // Select sets "TutorialDone" when the tutorial is answered, so until then it can be
        // fetched again.
        if (inKind == KIND_TUTORIAL && (state["TutorialDone"]?.GetValue<bool>() ?? false))
            throw new InvalidOperationException("the tutorial dilemma has been answered");
        int turn = state["Turn"]?.GetValue<int>() ?? 0;
        // The turn grows without being wrapped in the record and is reduced only here: turn 7 with
        // 3 candidates gives 7 % 3 = 1, the second one. The interview and the tutorial use the
        // first entry of their kind and leave the turn alone.
        JsonObject dilemma = inKind == KIND_DILEMMA ? candidates[turn % candidates.Count] : candidates[0];
        if (inKind == KIND_DILEMMA)
            state["Turn"] = turn + 1;
        // The subject is chosen once and stored with the entry, so a later change of deck or
        // ratings does not change whom the waiting dilemma is about.
        string subject = Subject(inContext, inBalance, dilemma);
        state["Pending"] = new JsonObject { ["ID"] = dilemma["ID"]!.GetValue<int>(), ["Kind"] = inKind, ["Subject"] = subject };
        inContext.SetPlayerData(STATE_KEY, state.ToJsonString());
        return ToRun(dilemma, subject);
    }

    // The racing driver the dilemma is about: the worst-rated for a worst-driver dilemma, else the best-rated; only a card the player holds.
    private static string Subject(CloudScriptContext inContext, DriverBalance inBalance, JsonObject inDilemma)
    {
        List<DriverCard> drivers = RacingDrivers(inContext, inBalance);
        // With no racing card the subject is an empty string, which Select reads as no subject.
        if (drivers.Count == 0)
            return string.Empty;
        // LINQ's sorting is stable, so two drivers with equal ratings give the one in the first
        // car.
        IOrderedEnumerable<DriverCard> ranked = inDilemma["sender"]?.GetValue<int>() == SENDER_WORST_DRIVER
            ? drivers.OrderBy(d => d.Overall) : drivers.OrderByDescending(d => d.Overall);
        return ranked.First().ItemId;
    }

    private static List<DriverCard> RacingDrivers(CloudScriptContext inContext, DriverBalance inBalance)
    {
        var drivers = new List<DriverCard>();
        // Without a stored deck the list is empty and no car is looked up.
        if (inContext.GetPlayerData(TeamScripts.DECK_KEY) is null)
            return drivers;
        for (int car = 0; car < 2; car++)
        {
            // A car whose driver has no card is left out, so callers must expect zero, one or two
            // cards, in car order.
            if (DriverCard.Find(inContext, inBalance, DriverScripts.DeckDriver(inContext, car)) is DriverCard card)
                drivers.Add(card);
        }
        return drivers;
    }

    // The client's form of a catalogue entry: the materials as one list of nine, traits as numeric ids.
    private static JsonObject ToRun(JsonObject inDilemma, string inSubject)
    {
        var options = new JsonArray();
        foreach (JsonObject option in (inDilemma["options"] as JsonArray ?? []).OfType<JsonObject>())
        {
            // An option without an outcome still gets an outcome object, with nine zero materials.
            JsonObject authored = option["outcome"] as JsonObject ?? new JsonObject();
            var outcome = new JsonObject { ["Materials"] = new JsonArray(Materials(authored).Select(m => (JsonNode?)m).ToArray()) };
            foreach (string name in new[] { "MN", "PT", "EngineerPerf", "EngineerRel", "EngineerPit", "EngineerTrait" })
            {
                // A name the catalogue leaves out stays out of the result rather than becoming 0.
                // The clone is needed because a JsonNode can have only one parent, and adding one
                // that already belongs to the catalogue throws.
                if (authored[name] is JsonNode value)
                    outcome[name] = value.DeepClone();
            }
            if (authored["TempTrait"]?.GetValue<string>() is string trait)
                outcome["TempTrait"] = TraitId(trait);
            if (authored["BothTempTrait"]?.GetValue<string>() is string both)
                outcome["BothTempTrait"] = TraitId(both);
            // The client's name for this field differs from the authored one: "BothDriverXP" goes
            // out as "XPBoth".
            if (authored["BothDriverXP"] is JsonNode xp)
                outcome["XPBoth"] = xp.DeepClone();
            options.Add(new JsonObject { ["ID"] = option["ID"]?.DeepClone(), ["tweet"] = option["tweet"]?.DeepClone() ?? 0, ["outcome"] = outcome });
        }
        return new JsonObject
        {
            ["Dilemma"] = new JsonObject
            {
                ["ID"] = inDilemma["ID"]?.DeepClone(), ["sender"] = inDilemma["sender"]?.DeepClone() ?? 0, ["subject"] = inDilemma["subject"]?.DeepClone() ?? "",
                ["text"] = inDilemma["text"]?.DeepClone() ?? "", ["options"] = options, ["criteria"] = inDilemma["criteria"]?.DeepClone() ?? new JsonArray(),
            },
            ["Subject"] = inSubject,
        };
    }

    /// <summary>
    /// Names the outcome lacks count as 0, so the array always has nine numbers in the order of
    /// MATERIAL_NAMES: C1 = 2 and R3 = -1 give 2, 0, 0, 0, 0, -1, 0, 0, 0.
    /// </summary>
    private static int[] Materials(JsonObject inOutcome) => MATERIAL_NAMES.Select(name => inOutcome[name]?.GetValue<int>() ?? 0).ToArray();

    /// <summary>The numeric id of a trait's design id: owner letter (D, E, M), kind letter (R, S), then the number.</summary>
    public static int TraitId(string inDesignId)
    {
        // The length test runs first, so the slice after the two letters holds at least one
        // character; NumberStyles.None accepts digits only, with no sign or spaces.
        if (inDesignId.Length < 3 || !int.TryParse(inDesignId.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            throw new InvalidDataException($"'{inDesignId}' is not a trait design id");
        // "DR12" becomes 100000 + 10000 + 12 = 110012, and "ES3" becomes 200000 + 20000 + 3 =
        // 220003. A letter not listed adds 0 instead of failing.
        int owner = inDesignId[0] switch { 'D' => 100000, 'E' => 200000, 'M' => 300000, _ => 0 };
        int kind = inDesignId[1] switch { 'R' => 10000, 'S' => 20000, _ => 0 };
        return owner + kind + number;
    }

    // ---- Answering ----

    private static JsonNode Select(CloudScriptContext inContext, JsonNode? inBody, DriverBalance inBalance, bool inInterview)
    {
        int index = HeadquartersScripts.Int(inBody, "outcome");
        JsonObject catalogue = Catalogue(inContext);
        JsonObject state = ReadState(inContext, catalogue);
        // The comparison of the two flags is true when the waiting entry belongs to the other
        // script. The tutorial counts as not an interview, so the dilemma script answers it too.
        // For a repeated answer, an empty Changes makes Answer return the race count and balances
        // without any changed records.
        if (state["Pending"] is not JsonObject pending || (pending["Kind"]?.GetValue<string>() == KIND_INTERVIEW) != inInterview)
        {
            // The same answer delivered again: the outcome is already applied; answer the state as it stands.
            if (state["Answered"] is JsonObject last && last["Option"]?.GetValue<int>() == index && (last["Kind"]?.GetValue<string>() == KIND_INTERVIEW) == inInterview)
                return Answer(inContext, inBalance, state, new Changes());
            throw new InvalidOperationException(inInterview ? "no interview is waiting for an answer" : "no dilemma is waiting for an answer");
        }
        JsonObject dilemma = Entry(catalogue, pending["ID"]!.GetValue<int>());
        JsonArray options = dilemma["options"] as JsonArray ?? [];
        // The answer is a position in the option list, not an option's "ID". This check and the
        // driver check both run before Apply, so a refused answer changes nothing.
        if (index < 0 || index >= options.Count)
            throw new ArgumentException($"outcome {index} is not one of the {options.Count} answers");
        string subjectId = pending["Subject"]?.GetValue<string>() ?? string.Empty;
        // No subject, or a card that is not found, gives null; Apply then skips the trait meant
        // for the subject alone.
        DriverCard? subject = subjectId.Length > 0 ? DriverCard.Find(inContext, inBalance, subjectId) : null;
        // A driverID that is missing, empty or not a string is treated as not given, and the
        // comparison is skipped. The request names the card by InstanceId, while "Pending" stores
        // its ItemId.
        string? named = inBody?["driverID"] is JsonValue v && v.TryGetValue(out string? id) && !string.IsNullOrEmpty(id) ? id : null;
        if (named is not null && subject is not null && named != subject.InstanceId)
            throw new ArgumentException($"driverID {named} is not the driver the dilemma is about");
        // Runs before the record is changed: if the outcome cannot be paid for, the exception
        // leaves the stored "Pending" in place and the player can still answer.
        Changes changes = Apply(inContext, inBalance, catalogue, options[index]?["outcome"] as JsonObject ?? new JsonObject(), subject);
        string kind = pending["Kind"]!.GetValue<string>();
        state.Remove("Pending");
        // Only the latest answer is kept, and its option and kind are what a repeated request is
        // compared with.
        state["Answered"] = new JsonObject { ["ID"] = dilemma["ID"]!.GetValue<int>(), ["Kind"] = kind, ["Option"] = index };
        // The wait starts again at the answer, not at the fetch, and answering an interview or the
        // tutorial leaves it as it was.
        if (kind == KIND_DILEMMA)
            state["Races"] = RacesBetween(catalogue);
        if (kind == KIND_TUTORIAL)
            state["TutorialDone"] = true;
        inContext.SetPlayerData(STATE_KEY, state.ToJsonString());
        return Answer(inContext, inBalance, state, changes);
    }

    /// <summary>What an outcome changed besides the balances, for the answer.</summary>
    private sealed class Changes
    {
        /// <summary>
        /// The two flags tell Answer to read the saved record again, while the lists carry the
        /// changed card objects themselves.
        /// </summary>
        public bool Headquarters;
        public bool Materials;
        public readonly List<DriverCard> Traits = new();
        public readonly List<DriverCard> Experience = new();
    }

    private static Changes Apply(CloudScriptContext inContext, DriverBalance inBalance, JsonObject inCatalogue, JsonObject inOutcome, DriverCard? inSubject)
    {
        var changes = new Changes();
        inContext.ModifyCurrency("MN", inOutcome["MN"]?.GetValue<int>() ?? 0);
        inContext.ModifyCurrency("PT", inOutcome["PT"]?.GetValue<int>() ?? 0);
        int[] materials = Materials(inOutcome);
        // When all nine are 0 the record is neither read nor written, and the answer carries no
        // "DC".
        if (materials.Any(m => m != 0))
        {
            JsonObject record = PartsScripts.ReadDevCurrency(inContext);
            JsonArray held = (JsonArray)record["DevItems"]!;
            for (int m = 0; m < materials.Length; m++)
            {
                int after = (held[m]?.GetValue<int>() ?? 0) + materials[m];
                // With 2 held and a change of -3, after is -1 and the message works back to 3
                // needed, 2 held. The record is saved only after the loop, so a shortage in any
                // material leaves all nine as stored.
                if (after < 0)
                    throw new InvalidOperationException($"material {m}: {-materials[m]} needed, {after - materials[m]} held");
                held[m] = after;
            }
            inContext.SetPlayerData(PartsScripts.DEV_CURRENCY_KEY, record.ToJsonString());
            changes.Materials = true;
        }
        ApplyEngineer(inContext, inOutcome, changes);
        // The end time is in seconds, hence the division; the default 48 hours add 172800. The
        // long factor keeps the multiplication out of int range limits.
        long end = HeadquartersScripts.NowMs(inContext) / 1000 + (inCatalogue["TemporaryTraitHours"]?.GetValue<int>() ?? DEFAULT_TRAIT_HOURS) * 3600L;
        List<DriverCard> racing = RacingDrivers(inContext, inBalance);
        // This trait goes to the subject stored at the fetch, whether or not that driver is still
        // in the deck.
        if (inOutcome["TempTrait"]?.GetValue<string>() is string trait && inSubject is not null)
            AddTrait(inSubject, TraitId(trait), end, changes);
        if (inOutcome["BothTempTrait"]?.GetValue<string>() is string both)
        {
            // The racing cards were loaded separately from the subject, so each goes through Same
            // first to reach the object that may already hold a change.
            foreach (DriverCard card in racing)
                AddTrait(Same(card, changes.Traits, inSubject), TraitId(both), end, changes);
        }
        if (inOutcome["BothDriverXP"]?.GetValue<int>() is int xp && xp != 0)
        {
            foreach (DriverCard card in racing)
            {
                DriverCard held = Same(card, changes.Traits, inSubject);
                // Experience can be taken away but not below 0: 40 with a change of -100 ends at
                // 0.
                held.XP = Math.Max(0, held.XP + xp);
                if (!changes.Experience.Contains(held))
                    changes.Experience.Add(held);
            }
        }
        // Union drops duplicates, so a card with both a new trait and new experience is saved
        // once, after all its changes are made.
        foreach (DriverCard card in changes.Traits.Union(changes.Experience))
            card.Save(inContext);
        return changes;
    }

    // One object per card, so that two changes of the same card are saved together.
    private static DriverCard Same(DriverCard inCard, List<DriverCard> inChanged, DriverCard? inSubject) =>
        inChanged.FirstOrDefault(c => c.InstanceId == inCard.InstanceId) ?? (inSubject?.InstanceId == inCard.InstanceId ? inSubject : inCard);

    private static void AddTrait(DriverCard inCard, int inTraitId, long inEndSeconds, Changes ioChanges)
    {
        JsonArray traits = inCard.TemporaryTraits;
        // A trait the card already has is replaced, so its time restarts from now instead of
        // adding up and the id occurs once. ToList copies the matches first, because removing from
        // an array while enumerating it throws.
        foreach (JsonNode? old in traits.Where(t => t?["ID"]?.GetValue<int>() == inTraitId).ToList())
            traits.Remove(old);
        traits.Add(new JsonObject { ["ID"] = inTraitId, ["ET"] = inEndSeconds });
        inCard.TemporaryTraits = traits;
        if (!ioChanges.Traits.Contains(inCard))
            ioChanges.Traits.Add(inCard);
    }

    private static void ApplyEngineer(CloudScriptContext inContext, JsonObject inOutcome, Changes ioChanges)
    {
        (string Name, string Stat)[] stats = [("EngineerPerf", "performance"), ("EngineerRel", "reliability"), ("EngineerPit", "pitstop")];
        // Presence decides, not the value: an authored change of 0 still saves the headquarters
        // and returns it in the answer.
        bool touches = stats.Any(s => inOutcome[s.Name] is not null) || inOutcome["EngineerTrait"] is not null;
        if (!touches)
            return;
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        // A player without an engineer loses this part of the outcome without an error; the rest
        // still applies.
        if (hq.Engineer is not JsonObject engineer)
            return;
        foreach (var (name, stat) in stats)
        {
            // A missing stat counts as 0 and the result is held between 0 and MAX_STAT, so 5 with
            // a change of -8 gives 0.
            if (inOutcome[name]?.GetValue<int>() is int change)
                engineer[stat] = Math.Clamp((engineer[stat]?.GetValue<int>() ?? 0) + change, 0, EngineerFactory.MAX_STAT);
        }
        // The authored value is already a number and replaces the engineer's current one; it does
        // not pass through TraitId as the drivers' traits do.
        if (inOutcome["EngineerTrait"]?.GetValue<int>() is int bonus)
            engineer["bonusID"] = bonus;
        hq.Save(inContext);
        ioChanges.Headquarters = true;
    }

    // The new state of everything an outcome can change: the dilemma count, the balances, and what this answer changed.
    private static JsonObject Answer(CloudScriptContext inContext, DriverBalance inBalance, JsonObject inState, Changes inChanges)
    {
        // The balances are read after Apply has run, so they are totals that include the outcome.
        var answer = new JsonObject
        {
            ["Races"] = inState["Races"]!.GetValue<int>(),
            ["HasDilemma"] = inState["Pending"]?["Kind"]?.GetValue<string>() == KIND_DILEMMA,
            ["MN"] = inContext.GetBalance("MN"),
            ["PT"] = inContext.GetBalance("PT"),
        };
        if (inChanges.Headquarters)
            answer["HQ"] = HeadquartersRecord.Read(inContext).Data.DeepClone();
        if (inChanges.Materials)
            answer["DC"] = PartsScripts.ReadDevCurrency(inContext).DeepClone();
        if (inChanges.Traits.Count > 0)
        {
            var traits = new JsonObject();
            // Traits are keyed by InstanceId and list all the card's temporary traits, not just
            // the new one.
            foreach (DriverCard card in inChanges.Traits)
                traits[card.InstanceId] = card.TemporaryTraits.DeepClone();
            answer["Traits"] = traits;
        }
        if (inChanges.Experience.Count > 0)
        {
            var xp = new JsonObject();
            // Experience is keyed by ItemId, unlike the traits above, and holds the card's new
            // total rather than the gain.
            foreach (DriverCard card in inChanges.Experience)
                xp[card.ItemId] = card.XP;
            answer["DriverXP"] = xp;
        }
        return answer;
    }
}
