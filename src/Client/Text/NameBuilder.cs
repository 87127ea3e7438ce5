using C = ZarnShared.Nationality.Country;

namespace ZarnClient;

/// <summary>
/// Names generated people by their country: picks the name asset (or, for countries of mixed naming, one asset
/// for the surname and one for the first name, each by its own draw), draws a name and draws again while the
/// full name is on the blocked list. The redraws are bounded; past the bound the first unblocked pair of the
/// assets is taken, so a roll always ends.
/// </summary>
public sealed class NameBuilder
{
    public const string DEFAULT_ASSET = "England";
    /// <summary>Draws of one roll before it gives up drawing and takes the first unblocked pair.</summary>
    public const int MAX_NAME_DRAWS = 64;

    /// <summary>How a country picks an asset: A alone; A when a draw in [0, 1) is below p, else B; or three ways.</summary>
    private sealed record AssetChoice(string A, string? B = null, float P = -1f, string? C = null);

    private static readonly Dictionary<C, AssetChoice> sChoices = BuildChoices();

    private readonly Func<string, CountryNamesObject?> mLoad;
    private readonly Dictionary<string, CountryNamesObject?> mLoaded = new(StringComparer.Ordinal);
    private readonly string[,] mBlockedNames;
    private CountryNamesObject? mNames;
    private CountryNamesObject? mSeperateFisrtNames;

    public NameBuilder() : this(CountryNamesObject.Load, BlockedNames.rows)
    {
    }

    /// <summary>A builder reading its assets through the given loader, with the given blocked (first, last) rows.</summary>
    public NameBuilder(Func<string, CountryNamesObject?> inLoad, string[,] inBlockedNames)
    {
        mLoad = inLoad;
        mBlockedNames = inBlockedNames;
    }

    /// <summary>The asset giving the surnames of the current roll (and the first names when there is no second).</summary>
    public CountryNamesObject? names => mNames;

    /// <summary>The asset giving the first names of the current roll of a mixed country, or none.</summary>
    public CountryNamesObject? seperateFirstNames => mSeperateFisrtNames;

    /// <summary>The asset names a country draws from, for the given draws (the first picks the surname asset).</summary>
    public static string ChooseAsset(C inCountry, Random inRandom)
    {
        if (inCountry < 0 || inCountry >= C.Count)
            return DEFAULT_ASSET;
        if (!sChoices.TryGetValue(inCountry, out AssetChoice? choice))
            return "Egypt";
        if (choice.B == null)
            return choice.A;
        if (choice.C != null)
            return RandomUtility.GetRandom01(inRandom) < choice.P ? choice.A : RandomUtility.GetCoinFlip(inRandom) ? choice.B : choice.C;
        if (choice.P < 0f)
            return RandomUtility.GetCoinFlip(inRandom) ? choice.A : choice.B;
        return RandomUtility.GetRandom01(inRandom) < choice.P ? choice.A : choice.B;
    }

    /// <summary>Whether the country mixes two assets, so that surname and first name are chosen apart.</summary>
    public static bool IsMixed(C inCountry) => inCountry >= 0 && inCountry < C.Count && sChoices.TryGetValue(inCountry, out AssetChoice? choice) && choice.B != null;

    /// <summary>Loads the asset or assets of one roll for the country.</summary>
    public void GetNameFile(C inCountry, Random? inRandom = null)
    {
        Random random = inRandom ?? RandomUtility.globalRandomInstance;
        mNames = LoadAsset(ChooseAsset(inCountry, random));
        mSeperateFisrtNames = IsMixed(inCountry) ? LoadAsset(ChooseAsset(inCountry, random)) : null;
    }

    /// <summary>Names a generated profile by its nationality; a profile whose asset is missing keeps no name.</summary>
    public void GenerateName(EngineerCreationData? inPerson, Random? inRandom = null)
    {
        if (inPerson == null)
            return;
        C country = ReferenceDatabases.current.nationalitiesDatabase.GetNationalityByID(inPerson.Nationality)?.GetName() ?? C.Count;
        if (RollName(country, inPerson.Gender, inRandom) is { } name)
            inPerson.SetName(name.first, name.last);
    }

    /// <summary>An unblocked (first, last) name for a person of that country and gender; none when its asset is missing.</summary>
    public (string first, string last)? RollName(C inCountry, Person.Gender inGender, Random? inRandom = null)
    {
        GetNameFile(inCountry, inRandom);
        CountryNamesObject? surnames = mNames;
        CountryNamesObject firstNames = mSeperateFisrtNames ?? surnames!;
        mNames = null;
        mSeperateFisrtNames = null;
        if (surnames == null)
            return null;
        for (int i = 0; i < MAX_NAME_DRAWS; i++)
        {
            string first = firstNames.GetFirstName(inGender, inRandom);
            string last = surnames.GetSurname(inGender, inRandom);
            if (ValidateName(first, last))
                return (first, last);
        }
        return FirstUnblocked(firstNames, surnames, inGender);
    }

    /// <summary>False when the profile's full name is blocked.</summary>
    public bool ValidateName(EngineerCreationData inPerson) => ValidateName(inPerson.FirstName, inPerson.LastName);

    /// <summary>
    /// False when a blocked row has this first name (letter case ignored) and either no last name or this last
    /// name. A table of fewer than two texts blocks nothing.
    /// </summary>
    public bool ValidateName(string inFirstName, string inLastName)
    {
        if (mBlockedNames.Length < 2)
            return true;
        for (int row = 0; row < mBlockedNames.GetLength(0); row++)
        {
            if (!string.Equals(inFirstName, mBlockedNames[row, 0], StringComparison.OrdinalIgnoreCase))
                continue;
            string last = mBlockedNames[row, 1] ?? string.Empty;
            if (last.Length == 0 || string.Equals(inLastName, last, StringComparison.OrdinalIgnoreCase))
                return false;
        }
        return true;
    }

    /// <summary>The first pair of the lists that passes; the literal no-name when every pair is blocked.</summary>
    private (string first, string last) FirstUnblocked(CountryNamesObject inFirstNames, CountryNamesObject inSurnames, Person.Gender inGender)
    {
        List<string> firsts = inGender == Person.Gender.Female ? inFirstNames.m_Female : inFirstNames.m_Male;
        List<string> lasts = inGender == Person.Gender.Female && inSurnames.m_FemaleSurnames.Count > 0 ? inSurnames.m_FemaleSurnames : inSurnames.m_Surnames;
        foreach (string first in firsts.Count > 0 ? firsts : [CountryNamesObject.NO_NAME])
        {
            foreach (string last in lasts.Count > 0 ? lasts : [CountryNamesObject.NO_NAME])
            {
                if (ValidateName(first, last))
                    return (first, last);
            }
        }
        return (CountryNamesObject.NO_NAME, string.Empty);
    }

    private CountryNamesObject? LoadAsset(string inName)
    {
        if (!mLoaded.TryGetValue(inName, out CountryNamesObject? asset))
        {
            asset = mLoad(inName);
            mLoaded[inName] = asset;
        }
        return asset;
    }

    private static Dictionary<C, AssetChoice> BuildChoices()
    {
        var table = new Dictionary<C, AssetChoice>();
        void Single(string inAsset, params C[] inCountries)
        {
            foreach (C country in inCountries)
                table[country] = new AssetChoice(inAsset);
        }
        Single("Iran", C.Afghanistan, C.Iran);
        Single("Albania", C.Albania);
        Single("Spain", C.Andorra, C.Bolivia, C.Chile, C.CostaRica, C.Cuba, C.DominicanRepublic, C.Ecuador, C.ElSalvador, C.Guatemala,
            C.Honduras, C.Nicaragua, C.Panama, C.Paraguay, C.Peru, C.PuertoRico, C.Spain);
        Single("Angola", C.Angola, C.CapeVerde, C.EquatorialGuinea, C.GuineaBissau, C.Mozambique, C.Namibia, C.SaoTomeandPrincipe);
        Single("Jamaica", C.AntiguaandBarbuda, C.Barbados, C.CaymanIslands, C.Grenada, C.Jamaica, C.Liberia, C.Montserrat, C.PapuaNewGuinea,
            C.Samoa, C.TrinidadandTobago);
        Single("Argentina", C.Argentina);
        Single("Armenia", C.Armenia);
        table[C.Aruba] = new AssetChoice("Netherlands", "Colombia");
        Single("Australia", C.Australia);
        Single("Austria", C.Austria);
        Single("Russia", C.Azerbaijan, C.Belarus, C.Kyrgyzstan, C.Russia, C.RussianFederation, C.Uzbekistan);
        table[C.Bahamas] = new AssetChoice("England", "Jamaica");
        Single("India", C.Bangladesh, C.India, C.Maldives);
        Single("Belgium", C.Belgium);
        Single("England", C.Belize, C.Dominica, C.Guyana, C.SaintLucia, C.SaintVincentandtheGrenadines, C.Scotland, C.SouthSudan);
        Single("France", C.Benin, C.Burkina, C.BurkinaFaso, C.Cameroon, C.Congo, C.France, C.FrenchGuiana, C.Gabon, C.Haiti, C.Luxembourg,
            C.Madagascar, C.Mauritius, C.Monaco, C.NewCaledonia, C.Vanuatu, C.WallisandFutuna);
        Single("Bhutan", C.Bhutan);
        Single("Bosnia", C.BosniaandHerzegovina);
        Single("SouthAfrica", C.Botswana, C.SouthAfrica);
        Single("Brazil", C.Brazil);
        Single("Malaysia", C.Brunei, C.Malaysia);
        Single("Bulgaria", C.Bulgaria);
        Single("Myanmar", C.Burma);
        Single("Niger", C.Burundi, C.Gambia, C.Ghana, C.Lesotho, C.Niger, C.Nigeria);
        Single("Cambodia", C.Cambodia);
        table[C.Canada] = new AssetChoice("England", "France", 0.7f);
        table[C.CentralAfricanRepublic] = new AssetChoice("Kenya", "France");
        Single("China", C.China);
        Single("Colombia", C.Colombia);
        Single("Kenya", C.CongoDemocraticRepublicof, C.Kenya, C.Rwanda, C.Senegal, C.SierraLeone, C.Sudan, C.Swaziland, C.Tanzania, C.Togo,
            C.Uganda, C.Zambia, C.Zimbabwe);
        Single("Croatia", C.Croatia);
        table[C.Cyprus] = new AssetChoice("Turkey", "Greece");
        Single("CzechRepublic", C.CzechRepublic);
        Single("Denmark", C.Denmark, C.FaroeIslands, C.Greenland);
        Single("Portugal", C.EastTimor, C.Portugal);
        Single("Estonia", C.Estonia);
        Single("Ethiopia", C.Ethiopia);
        Single("Tuvalu", C.Fiji, C.Micronesia, C.Nauru, C.Palau, C.SolomonIslands, C.Tonga, C.Tuvalu);
        Single("Finland", C.Finland);
        Single("Georgia", C.Georgia);
        Single("Germany", C.Germany, C.Liechtenstein);
        Single("Greece", C.Greece);
        Single("USA", C.Guam, C.UnitedStates, C.USA);
        foreach (C country in new[] { C.Guinea, C.IvoryCoast, C.Mali })
            table[country] = new AssetChoice("France", "Niger");
        table[C.HongKong] = new AssetChoice("China", "HongKong", 0.6f);
        Single("Hungary", C.Hungary);
        Single("Iceland", C.Iceland);
        Single("Indonesia", C.Indonesia);
        Single("Ireland", C.Ireland);
        Single("Israel", C.Israel);
        Single("Italy", C.Italy, C.SanMarino, C.VaticanCity);
        Single("Japan", C.Japan);
        Single("Kazakhstan", C.Kazakhstan);
        Single("Kiribati", C.Kiribati);
        Single("Thailand", C.Laos, C.Thailand);
        Single("Latvia", C.Latvia);
        Single("Lithuainia", C.Lithuania);
        table[C.Macedonia] = new AssetChoice("Albania", "Turkey");
        table[C.Malawi] = new AssetChoice("Niger", "Jamaica");
        table[C.Malta] = new AssetChoice("England", "Italy");
        table[C.MarshallIslands] = new AssetChoice("England", "Tuvalu");
        table[C.Mexico] = new AssetChoice("Mexico", "Spain");
        Single("Romania", C.Moldova, C.Romania);
        Single("Mongolia", C.Mongolia);
        Single("Serbia", C.Montenegro, C.Serbia);
        Single("Morocco", C.Morocco);
        Single("Nepal", C.Nepal);
        Single("Netherlands", C.Netherlands);
        table[C.NewZealand] = new AssetChoice("New Zealand", "Australia", 0.25f);
        Single("Philippines", C.NorthernMariana, C.Philippines);
        Single("NorthKorea", C.NorthKorea);
        Single("Norway", C.Norway);
        Single("Pakistan", C.Pakistan);
        Single("Poland", C.Poland);
        table[C.SaintKittsandNevis] = new AssetChoice("Ireland", "France", 0.25f, "Jamaica");
        table[C.Seychelles] = new AssetChoice("France", "England", 0.75f);
        table[C.Singapore] = new AssetChoice("China", "Malaysia", 0.75f);
        Single("Slovakia", C.Slovakia);
        Single("Slovenia", C.Slovenia);
        Single("SouthKorea", C.SouthKorea);
        Single("SriLanka", C.SriLanka);
        table[C.Suriname] = new AssetChoice("Netherlands", "India", 0.33f, "Kenya");
        Single("Sweden", C.Sweden);
        Single("Switzerland", C.Switzerland);
        Single("Turkmenistan", C.Tajikistan, C.Turkmenistan);
        Single("Turkey", C.Turkey);
        table[C.UK] = new AssetChoice("England", "Scotland", 0.75f);
        Single("Ukraine", C.Ukraine);
        table[C.Uruguay] = new AssetChoice("Spain", "Uruguay", 0.75f);
        table[C.Venezuela] = new AssetChoice("Spain", "Venezuela", 0.75f);
        Single("Vietnam", C.Vietnam);
        return table;
    }
}
