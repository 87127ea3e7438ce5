/*
 * Holds the fixed table that turns the nationality id stored on a person into a country, its
 * continent and the key of its display text. The table is built with the database object and not
 * changed afterwards; the lookups hand out its row objects by position, id, country, continent or
 * at random. NameBuilder enters through the id lookup and passes the country on to choose a name
 * asset. The continent query is the only one that writes state: it refills a cached list that its
 * result and a property both expose, so a caller must finish with one answer before asking for the
 * next. Two static country lists stand beside the table and play no part in the lookups.
 */
namespace ZarnClient;

/// <summary>
/// The countries a generated person can come from: 210 rows of id, country, continent and the text key of the
/// country's name, in country order. Scotland has no row, so the ids before it are the country's value plus one
/// and those after it equal the value. Russia and the United States have two rows each, sharing one key.
/// </summary>
public sealed class NationalitiesDatabase
{
    /// <summary>
    /// Row count used as the exclusive upper bound by the random pick and the index lookup, in
    /// place of the array's own length. It must change together with the table: were a row 211
    /// added while this stayed at 210, neither of those two would reach it, though the id, country
    /// and continent searches would. Were it larger than the table, an index in the gap would pass
    /// the range check and throw on the array access.
    /// </summary>
    public const int NumEntries = 210;

    /// <summary>The countries with a racing heritage, where most regenerated people come from.</summary>
    public static readonly IReadOnlyList<Nationality.Country> heritageCountries =
    [
        Nationality.Country.UK, Nationality.Country.UnitedStates, Nationality.Country.Japan, Nationality.Country.Italy,
        Nationality.Country.Ireland, Nationality.Country.Sweden, Nationality.Country.France, Nationality.Country.Finland,
        Nationality.Country.Germany, Nationality.Country.Australia, Nationality.Country.Austria, Nationality.Country.Brazil,
        Nationality.Country.Canada, Nationality.Country.China, Nationality.Country.India, Nationality.Country.Portugal,
        Nationality.Country.RussianFederation, Nationality.Country.Spain, Nationality.Country.Switzerland, Nationality.Country.Mexico,
        Nationality.Country.Denmark, Nationality.Country.Netherlands, Nationality.Country.Belgium, Nationality.Country.NewZealand,
        Nationality.Country.SouthAfrica,
    ];

    /// <summary>The wildcard countries, where some regenerated people come from.</summary>
    public static readonly IReadOnlyList<Nationality.Country> wildcardCountries =
    [
        Nationality.Country.Thailand, Nationality.Country.Argentina, Nationality.Country.Colombia, Nationality.Country.Egypt,
        Nationality.Country.HongKong, Nationality.Country.Iceland, Nationality.Country.SouthKorea, Nationality.Country.Turkey,
        Nationality.Country.Morocco, Nationality.Country.Greece, Nationality.Country.CzechRepublic, Nationality.Country.Estonia,
        Nationality.Country.Hungary, Nationality.Country.Norway, Nationality.Country.Singapore, Nationality.Country.Venezuela,
        Nationality.Country.Poland, Nationality.Country.Malaysia,
    ];

    /// <summary>
    /// One row of the table, fixed once constructed: the fields are readonly and there are no
    /// setters, which is why the lookups can hand out the same object again and again without
    /// copying it. It defines no equality of its own, so two rows are equal only when they are the
    /// same object; compare ids or countries when the rows come from two database objects.
    /// </summary>
    public sealed class NationalitiesDBEntry
    {
        /// <summary>
        /// Counts from 1, while the array counts from 0, so in this table a row's id is its
        /// position plus one: Afghanistan is at position 0 with id 1 and Zimbabwe at position 209
        /// with id 210. Id 0 belongs to no row, so looking it up finds nothing.
        /// </summary>
        private readonly int mID;
        /// <summary>
        /// An enum value and not text for display; the text is reached through the localisation
        /// key. Because the gap at Scotland shifts ids against enum values, an id must not be cast
        /// to a country or back: go through the lookups instead.
        /// </summary>
        private readonly Nationality.Country mName;
        /// <summary>
        /// Set row by row and not worked out from the country, so border cases are whatever the
        /// table says: Turkey is under Asia, Cyprus under Europe, Greenland under NorthAmerica and
        /// Aruba under SouthAmerica. The continent query follows these values alone, so changing
        /// one moves the country from one continent list to another.
        /// </summary>
        private readonly Nationality.Continent mContinent;
        /// <summary>
        /// A key for a text table, not the country's name itself. It does not identify a row, since
        /// the two Russian rows share one key and so do the two American ones; use the id or the
        /// country for that.
        /// </summary>
        private readonly string mLocalisationID;

        /// <summary>
        /// Stores the four values as given, with no check on them. Keeping ids and countries unique
        /// is therefore up to the table: the lookups stop at the first match, so a second row with
        /// id 5 would still turn up by index or at random, but the id lookup would go on returning
        /// Angola. Constructing an entry does not add it to any database.
        /// </summary>
        public NationalitiesDBEntry(int inID, Nationality.Country inCountry, Nationality.Continent inContinent, string inLocalisationID)
        {
            mID = inID;
            mName = inCountry;
            mContinent = inContinent;
            mLocalisationID = inLocalisationID;
        }

        /// <summary>
        /// The number that GetNationalityByID takes back, and the form in which NameBuilder finds a
        /// nationality on a generated person. Renumbering a row would therefore make a person
        /// holding the old number resolve to another country, or to none.
        /// </summary>
        public int GetID() => mID;

        /// <summary>The row's country.</summary>
        public Nationality.Country GetName() => mName;

        /// <summary>
        /// Compared by GetNationalitiesByContinent to decide which rows belong in its answer.
        /// </summary>
        public Nationality.Continent GetContinent() => mContinent;

        /// <summary>
        /// Has to be resolved to text before it is shown to a player. For ids 155 and 156 it gives
        /// the same key, so both rows read alike on screen although their countries differ.
        /// </summary>
        public string GetLocalisationID() => mLocalisationID;

        /// <summary>
        /// Builds a new Nationality from the country and continent on each call. The id and the
        /// text key are not passed along; code that holds only the country can get back to the row,
        /// and so to both of them, with GetNationalityByCountry.
        /// </summary>
        public Nationality ToNationality() => new(mName, mContinent);
    }

    /// <summary>
    /// Order and numbering matter here: ids run from 1 to 210 without a gap and match the position
    /// plus one, so inserting a row in the middle shifts the index of those behind it, and
    /// renumbering them changes what stored ids mean. The keys are not in step with the ids and
    /// cannot be computed: Burundi ends in 0911, but Cambodia right after it in 0915 and Cameroon
    /// in 0913. Burkina and BurkinaFaso are separate rows with separate keys, and unlike the
    /// Russian and American pairs both stay in the continent answer. It is an instance field, so
    /// each database object builds its own rows.
    /// </summary>
    private readonly NationalitiesDBEntry[] mDatabaseEntries =
    [
        new(1, Nationality.Country.Afghanistan, Nationality.Continent.Asia, "ZQK_Nationalities_10000883"),
        new(2, Nationality.Country.Albania, Nationality.Continent.Europe, "ZQK_Nationalities_10000884"),
        new(3, Nationality.Country.Algeria, Nationality.Continent.Africa, "ZQK_Nationalities_10000885"),
        new(4, Nationality.Country.Andorra, Nationality.Continent.Europe, "ZQK_Nationalities_10000886"),
        new(5, Nationality.Country.Angola, Nationality.Continent.Africa, "ZQK_Nationalities_10000887"),
        new(6, Nationality.Country.AntiguaandBarbuda, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000888"),
        new(7, Nationality.Country.Argentina, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000889"),
        new(8, Nationality.Country.Armenia, Nationality.Continent.Europe, "ZQK_Nationalities_10000890"),
        new(9, Nationality.Country.Aruba, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10011107"),
        new(10, Nationality.Country.Australia, Nationality.Continent.Oceania, "ZQK_Nationalities_10000891"),
        new(11, Nationality.Country.Austria, Nationality.Continent.Europe, "ZQK_Nationalities_10000892"),
        new(12, Nationality.Country.Azerbaijan, Nationality.Continent.Europe, "ZQK_Nationalities_10000893"),
        new(13, Nationality.Country.Bahamas, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000894"),
        new(14, Nationality.Country.Bahrain, Nationality.Continent.Asia, "ZQK_Nationalities_10000895"),
        new(15, Nationality.Country.Bangladesh, Nationality.Continent.Asia, "ZQK_Nationalities_10000896"),
        new(16, Nationality.Country.Barbados, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000897"),
        new(17, Nationality.Country.Belarus, Nationality.Continent.Europe, "ZQK_Nationalities_10000898"),
        new(18, Nationality.Country.Belgium, Nationality.Continent.Europe, "ZQK_Nationalities_10000899"),
        new(19, Nationality.Country.Belize, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000900"),
        new(20, Nationality.Country.Benin, Nationality.Continent.Africa, "ZQK_Nationalities_10000901"),
        new(21, Nationality.Country.Bhutan, Nationality.Continent.Asia, "ZQK_Nationalities_10000902"),
        new(22, Nationality.Country.Bolivia, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000903"),
        new(23, Nationality.Country.BosniaandHerzegovina, Nationality.Continent.Europe, "ZQK_Nationalities_10000904"),
        new(24, Nationality.Country.Botswana, Nationality.Continent.Africa, "ZQK_Nationalities_10000905"),
        new(25, Nationality.Country.Brazil, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000906"),
        new(26, Nationality.Country.Brunei, Nationality.Continent.Asia, "ZQK_Nationalities_10000907"),
        new(27, Nationality.Country.Bulgaria, Nationality.Continent.Europe, "ZQK_Nationalities_10000908"),
        new(28, Nationality.Country.Burkina, Nationality.Continent.Africa, "ZQK_Nationalities_10000909"),
        new(29, Nationality.Country.BurkinaFaso, Nationality.Continent.Africa, "ZQK_Nationalities_11000003"),
        new(30, Nationality.Country.Burma, Nationality.Continent.Asia, "ZQK_Nationalities_10000910"),
        new(31, Nationality.Country.Burundi, Nationality.Continent.Africa, "ZQK_Nationalities_10000911"),
        new(32, Nationality.Country.Cambodia, Nationality.Continent.Asia, "ZQK_Nationalities_10000915"),
        new(33, Nationality.Country.Cameroon, Nationality.Continent.Africa, "ZQK_Nationalities_10000913"),
        new(34, Nationality.Country.Canada, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000914"),
        new(35, Nationality.Country.CapeVerde, Nationality.Continent.Africa, "ZQK_Nationalities_10000916"),
        new(36, Nationality.Country.CaymanIslands, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10007601"),
        new(37, Nationality.Country.CentralAfricanRepublic, Nationality.Continent.Africa, "ZQK_Nationalities_10000917"),
        new(38, Nationality.Country.Chad, Nationality.Continent.Africa, "ZQK_Nationalities_10000918"),
        new(39, Nationality.Country.Chile, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000919"),
        new(40, Nationality.Country.China, Nationality.Continent.Asia, "ZQK_Nationalities_10000920"),
        new(41, Nationality.Country.Colombia, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000921"),
        new(42, Nationality.Country.Comoros, Nationality.Continent.Africa, "ZQK_Nationalities_10000922"),
        new(43, Nationality.Country.Congo, Nationality.Continent.Africa, "ZQK_Nationalities_10000923"),
        new(44, Nationality.Country.CongoDemocraticRepublicof, Nationality.Continent.Africa, "ZQK_Nationalities_10000924"),
        new(45, Nationality.Country.CostaRica, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000925"),
        new(46, Nationality.Country.Croatia, Nationality.Continent.Europe, "ZQK_Nationalities_10000926"),
        new(47, Nationality.Country.Cuba, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000927"),
        new(48, Nationality.Country.Cyprus, Nationality.Continent.Europe, "ZQK_Nationalities_10000928"),
        new(49, Nationality.Country.CzechRepublic, Nationality.Continent.Europe, "ZQK_Nationalities_10000929"),
        new(50, Nationality.Country.Denmark, Nationality.Continent.Europe, "ZQK_Nationalities_10000932"),
        new(51, Nationality.Country.Djibouti, Nationality.Continent.Africa, "ZQK_Nationalities_10000930"),
        new(52, Nationality.Country.Dominica, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000931"),
        new(53, Nationality.Country.DominicanRepublic, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000933"),
        new(54, Nationality.Country.EastTimor, Nationality.Continent.Asia, "ZQK_Nationalities_10000934"),
        new(55, Nationality.Country.Ecuador, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000935"),
        new(56, Nationality.Country.Egypt, Nationality.Continent.Africa, "ZQK_Nationalities_10000936"),
        new(57, Nationality.Country.ElSalvador, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000937"),
        new(58, Nationality.Country.EquatorialGuinea, Nationality.Continent.Africa, "ZQK_Nationalities_10000938"),
        new(59, Nationality.Country.Eritrea, Nationality.Continent.Africa, "ZQK_Nationalities_10000939"),
        new(60, Nationality.Country.Estonia, Nationality.Continent.Europe, "ZQK_Nationalities_10000940"),
        new(61, Nationality.Country.Ethiopia, Nationality.Continent.Africa, "ZQK_Nationalities_10000941"),
        new(62, Nationality.Country.FaroeIslands, Nationality.Continent.Europe, "ZQK_Nationalities_10007602"),
        new(63, Nationality.Country.Fiji, Nationality.Continent.Oceania, "ZQK_Nationalities_10000942"),
        new(64, Nationality.Country.Finland, Nationality.Continent.Europe, "ZQK_Nationalities_10000943"),
        new(65, Nationality.Country.France, Nationality.Continent.Europe, "ZQK_Nationalities_10000944"),
        new(66, Nationality.Country.FrenchGuiana, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10007603"),
        new(67, Nationality.Country.Gabon, Nationality.Continent.Africa, "ZQK_Nationalities_10000945"),
        new(68, Nationality.Country.Gambia, Nationality.Continent.Africa, "ZQK_Nationalities_10000946"),
        new(69, Nationality.Country.Georgia, Nationality.Continent.Europe, "ZQK_Nationalities_10000947"),
        new(70, Nationality.Country.Germany, Nationality.Continent.Europe, "ZQK_Nationalities_10000948"),
        new(71, Nationality.Country.Ghana, Nationality.Continent.Africa, "ZQK_Nationalities_10000949"),
        new(72, Nationality.Country.Greece, Nationality.Continent.Europe, "ZQK_Nationalities_10000950"),
        new(73, Nationality.Country.Greenland, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_11000004"),
        new(74, Nationality.Country.Grenada, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000951"),
        new(75, Nationality.Country.Guam, Nationality.Continent.Oceania, "ZQK_Nationalities_10007865"),
        new(76, Nationality.Country.Guatemala, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000952"),
        new(77, Nationality.Country.Guinea, Nationality.Continent.Africa, "ZQK_Nationalities_10000953"),
        new(78, Nationality.Country.GuineaBissau, Nationality.Continent.Africa, "ZQK_Nationalities_10000954"),
        new(79, Nationality.Country.Guyana, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10000955"),
        new(80, Nationality.Country.Haiti, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000956"),
        new(81, Nationality.Country.Honduras, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000957"),
        new(82, Nationality.Country.HongKong, Nationality.Continent.Asia, "ZQK_Nationalities_10007604"),
        new(83, Nationality.Country.Hungary, Nationality.Continent.Europe, "ZQK_Nationalities_10000958"),
        new(84, Nationality.Country.Iceland, Nationality.Continent.Europe, "ZQK_Nationalities_10000959"),
        new(85, Nationality.Country.India, Nationality.Continent.Asia, "ZQK_Nationalities_10000960"),
        new(86, Nationality.Country.Indonesia, Nationality.Continent.Asia, "ZQK_Nationalities_10000961"),
        new(87, Nationality.Country.Iran, Nationality.Continent.Asia, "ZQK_Nationalities_10000962"),
        new(88, Nationality.Country.Iraq, Nationality.Continent.Asia, "ZQK_Nationalities_10000963"),
        new(89, Nationality.Country.Ireland, Nationality.Continent.Europe, "ZQK_Nationalities_10000964"),
        new(90, Nationality.Country.Israel, Nationality.Continent.Asia, "ZQK_Nationalities_10000965"),
        new(91, Nationality.Country.Italy, Nationality.Continent.Europe, "ZQK_Nationalities_10000966"),
        new(92, Nationality.Country.IvoryCoast, Nationality.Continent.Africa, "ZQK_Nationalities_10000967"),
        new(93, Nationality.Country.Jamaica, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000968"),
        new(94, Nationality.Country.Japan, Nationality.Continent.Asia, "ZQK_Nationalities_10000969"),
        new(95, Nationality.Country.Jordan, Nationality.Continent.Asia, "ZQK_Nationalities_10000971"),
        new(96, Nationality.Country.Kazakhstan, Nationality.Continent.Asia, "ZQK_Nationalities_10000972"),
        new(97, Nationality.Country.Kenya, Nationality.Continent.Africa, "ZQK_Nationalities_10000973"),
        new(98, Nationality.Country.Kiribati, Nationality.Continent.Oceania, "ZQK_Nationalities_10000974"),
        new(99, Nationality.Country.Kuwait, Nationality.Continent.Asia, "ZQK_Nationalities_10000975"),
        new(100, Nationality.Country.Kyrgyzstan, Nationality.Continent.Asia, "ZQK_Nationalities_10000976"),
        new(101, Nationality.Country.Laos, Nationality.Continent.Asia, "ZQK_Nationalities_10000977"),
        new(102, Nationality.Country.Latvia, Nationality.Continent.Europe, "ZQK_Nationalities_10000978"),
        new(103, Nationality.Country.Lebanon, Nationality.Continent.Asia, "ZQK_Nationalities_10000979"),
        new(104, Nationality.Country.Lesotho, Nationality.Continent.Africa, "ZQK_Nationalities_10000980"),
        new(105, Nationality.Country.Liberia, Nationality.Continent.Africa, "ZQK_Nationalities_10000981"),
        new(106, Nationality.Country.Libya, Nationality.Continent.Africa, "ZQK_Nationalities_10000982"),
        new(107, Nationality.Country.Liechtenstein, Nationality.Continent.Europe, "ZQK_Nationalities_10000983"),
        new(108, Nationality.Country.Lithuania, Nationality.Continent.Europe, "ZQK_Nationalities_10000984"),
        new(109, Nationality.Country.Luxembourg, Nationality.Continent.Europe, "ZQK_Nationalities_10000985"),
        new(110, Nationality.Country.Macedonia, Nationality.Continent.Europe, "ZQK_Nationalities_10000986"),
        new(111, Nationality.Country.Madagascar, Nationality.Continent.Africa, "ZQK_Nationalities_10000987"),
        new(112, Nationality.Country.Malawi, Nationality.Continent.Africa, "ZQK_Nationalities_10000988"),
        new(113, Nationality.Country.Malaysia, Nationality.Continent.Asia, "ZQK_Nationalities_10000989"),
        new(114, Nationality.Country.Maldives, Nationality.Continent.Asia, "ZQK_Nationalities_10000990"),
        new(115, Nationality.Country.Mali, Nationality.Continent.Africa, "ZQK_Nationalities_10000991"),
        new(116, Nationality.Country.Malta, Nationality.Continent.Europe, "ZQK_Nationalities_10000992"),
        new(117, Nationality.Country.MarshallIslands, Nationality.Continent.Oceania, "ZQK_Nationalities_10000993"),
        new(118, Nationality.Country.Mauritania, Nationality.Continent.Africa, "ZQK_Nationalities_10000994"),
        new(119, Nationality.Country.Mauritius, Nationality.Continent.Africa, "ZQK_Nationalities_10000995"),
        new(120, Nationality.Country.Mexico, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10000996"),
        new(121, Nationality.Country.Micronesia, Nationality.Continent.Oceania, "ZQK_Nationalities_10000997"),
        new(122, Nationality.Country.Moldova, Nationality.Continent.Europe, "ZQK_Nationalities_10000998"),
        new(123, Nationality.Country.Monaco, Nationality.Continent.Europe, "ZQK_Nationalities_10000999"),
        new(124, Nationality.Country.Mongolia, Nationality.Continent.Asia, "ZQK_Nationalities_10001000"),
        new(125, Nationality.Country.Montenegro, Nationality.Continent.Europe, "ZQK_Nationalities_10001001"),
        new(126, Nationality.Country.Montserrat, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10007866"),
        new(127, Nationality.Country.Morocco, Nationality.Continent.Africa, "ZQK_Nationalities_10001002"),
        new(128, Nationality.Country.Mozambique, Nationality.Continent.Africa, "ZQK_Nationalities_10001003"),
        new(129, Nationality.Country.Namibia, Nationality.Continent.Africa, "ZQK_Nationalities_10001004"),
        new(130, Nationality.Country.Nauru, Nationality.Continent.Oceania, "ZQK_Nationalities_10001005"),
        new(131, Nationality.Country.Nepal, Nationality.Continent.Asia, "ZQK_Nationalities_10001006"),
        new(132, Nationality.Country.Netherlands, Nationality.Continent.Europe, "ZQK_Nationalities_10001007"),
        new(133, Nationality.Country.NewCaledonia, Nationality.Continent.Oceania, "ZQK_Nationalities_10007605"),
        new(134, Nationality.Country.NewZealand, Nationality.Continent.Oceania, "ZQK_Nationalities_10001008"),
        new(135, Nationality.Country.Nicaragua, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001009"),
        new(136, Nationality.Country.Niger, Nationality.Continent.Africa, "ZQK_Nationalities_10001010"),
        new(137, Nationality.Country.Nigeria, Nationality.Continent.Africa, "ZQK_Nationalities_10001011"),
        new(138, Nationality.Country.NorthernMariana, Nationality.Continent.Oceania, "ZQK_Nationalities_10007606"),
        new(139, Nationality.Country.NorthKorea, Nationality.Continent.Asia, "ZQK_Nationalities_10001012"),
        new(140, Nationality.Country.Norway, Nationality.Continent.Europe, "ZQK_Nationalities_10001013"),
        new(141, Nationality.Country.Oman, Nationality.Continent.Asia, "ZQK_Nationalities_10001014"),
        new(142, Nationality.Country.Pakistan, Nationality.Continent.Asia, "ZQK_Nationalities_10001015"),
        new(143, Nationality.Country.Palau, Nationality.Continent.Oceania, "ZQK_Nationalities_10001016"),
        new(144, Nationality.Country.Palestine, Nationality.Continent.Asia, "ZQK_Nationalities_11000002"),
        new(145, Nationality.Country.Panama, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001017"),
        new(146, Nationality.Country.PapuaNewGuinea, Nationality.Continent.Oceania, "ZQK_Nationalities_10001018"),
        new(147, Nationality.Country.Paraguay, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10001019"),
        new(148, Nationality.Country.Peru, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10001020"),
        new(149, Nationality.Country.Philippines, Nationality.Continent.Asia, "ZQK_Nationalities_10001021"),
        new(150, Nationality.Country.Poland, Nationality.Continent.Europe, "ZQK_Nationalities_10001022"),
        new(151, Nationality.Country.Portugal, Nationality.Continent.Europe, "ZQK_Nationalities_10001023"),
        new(152, Nationality.Country.PuertoRico, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10007607"),
        new(153, Nationality.Country.Qatar, Nationality.Continent.Asia, "ZQK_Nationalities_10001024"),
        new(154, Nationality.Country.Romania, Nationality.Continent.Europe, "ZQK_Nationalities_10001025"),
        new(155, Nationality.Country.Russia, Nationality.Continent.Europe, "ZQK_Nationalities_10001026"),
        new(156, Nationality.Country.RussianFederation, Nationality.Continent.Europe, "ZQK_Nationalities_10001026"),
        new(157, Nationality.Country.Rwanda, Nationality.Continent.Africa, "ZQK_Nationalities_10001027"),
        new(158, Nationality.Country.SaintKittsandNevis, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001029"),
        new(159, Nationality.Country.SaintLucia, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001030"),
        new(160, Nationality.Country.SaintVincentandtheGrenadines, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10003618"),
        new(161, Nationality.Country.Samoa, Nationality.Continent.Oceania, "ZQK_Nationalities_10001031"),
        new(162, Nationality.Country.SanMarino, Nationality.Continent.Europe, "ZQK_Nationalities_10001032"),
        new(163, Nationality.Country.SaoTomeandPrincipe, Nationality.Continent.Africa, "ZQK_Nationalities_10001033"),
        new(164, Nationality.Country.SaudiArabia, Nationality.Continent.Asia, "ZQK_Nationalities_10001034"),
        new(165, Nationality.Country.Senegal, Nationality.Continent.Africa, "ZQK_Nationalities_10001035"),
        new(166, Nationality.Country.Serbia, Nationality.Continent.Europe, "ZQK_Nationalities_10001036"),
        new(167, Nationality.Country.Seychelles, Nationality.Continent.Africa, "ZQK_Nationalities_10001037"),
        new(168, Nationality.Country.SierraLeone, Nationality.Continent.Africa, "ZQK_Nationalities_10001038"),
        new(169, Nationality.Country.Singapore, Nationality.Continent.Asia, "ZQK_Nationalities_10001039"),
        new(170, Nationality.Country.Slovakia, Nationality.Continent.Europe, "ZQK_Nationalities_10001040"),
        new(171, Nationality.Country.Slovenia, Nationality.Continent.Europe, "ZQK_Nationalities_10001041"),
        new(172, Nationality.Country.SolomonIslands, Nationality.Continent.Oceania, "ZQK_Nationalities_10001042"),
        new(173, Nationality.Country.Somalia, Nationality.Continent.Africa, "ZQK_Nationalities_10001044"),
        new(174, Nationality.Country.SouthAfrica, Nationality.Continent.Africa, "ZQK_Nationalities_10001045"),
        new(175, Nationality.Country.SouthKorea, Nationality.Continent.Asia, "ZQK_Nationalities_10001046"),
        new(176, Nationality.Country.SouthSudan, Nationality.Continent.Africa, "ZQK_Nationalities_10001047"),
        new(177, Nationality.Country.Spain, Nationality.Continent.Europe, "ZQK_Nationalities_10001048"),
        new(178, Nationality.Country.SriLanka, Nationality.Continent.Asia, "ZQK_Nationalities_10001049"),
        new(179, Nationality.Country.Sudan, Nationality.Continent.Africa, "ZQK_Nationalities_10001050"),
        new(180, Nationality.Country.Suriname, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10001051"),
        new(181, Nationality.Country.Swaziland, Nationality.Continent.Africa, "ZQK_Nationalities_10001052"),
        new(182, Nationality.Country.Sweden, Nationality.Continent.Europe, "ZQK_Nationalities_10001053"),
        new(183, Nationality.Country.Switzerland, Nationality.Continent.Europe, "ZQK_Nationalities_10001054"),
        new(184, Nationality.Country.Syria, Nationality.Continent.Asia, "ZQK_Nationalities_10001055"),
        new(185, Nationality.Country.Tajikistan, Nationality.Continent.Asia, "ZQK_Nationalities_10001056"),
        new(186, Nationality.Country.Tanzania, Nationality.Continent.Africa, "ZQK_Nationalities_10001057"),
        new(187, Nationality.Country.Thailand, Nationality.Continent.Asia, "ZQK_Nationalities_10001058"),
        new(188, Nationality.Country.Togo, Nationality.Continent.Africa, "ZQK_Nationalities_10001059"),
        new(189, Nationality.Country.Tonga, Nationality.Continent.Oceania, "ZQK_Nationalities_10001060"),
        new(190, Nationality.Country.TrinidadandTobago, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001061"),
        new(191, Nationality.Country.Tunisia, Nationality.Continent.Africa, "ZQK_Nationalities_10001062"),
        new(192, Nationality.Country.Turkey, Nationality.Continent.Asia, "ZQK_Nationalities_10001063"),
        new(193, Nationality.Country.Turkmenistan, Nationality.Continent.Asia, "ZQK_Nationalities_10001064"),
        new(194, Nationality.Country.Tuvalu, Nationality.Continent.Oceania, "ZQK_Nationalities_10001065"),
        new(195, Nationality.Country.Uganda, Nationality.Continent.Africa, "ZQK_Nationalities_10001066"),
        new(196, Nationality.Country.UK, Nationality.Continent.Europe, "ZQK_Nationalities_10001069"),
        new(197, Nationality.Country.Ukraine, Nationality.Continent.Europe, "ZQK_Nationalities_10001067"),
        new(198, Nationality.Country.UnitedArabEmirates, Nationality.Continent.Asia, "ZQK_Nationalities_10001068"),
        new(199, Nationality.Country.UnitedStates, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001070"),
        new(200, Nationality.Country.Uruguay, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10001071"),
        new(201, Nationality.Country.USA, Nationality.Continent.NorthAmerica, "ZQK_Nationalities_10001070"),
        new(202, Nationality.Country.Uzbekistan, Nationality.Continent.Asia, "ZQK_Nationalities_10001072"),
        new(203, Nationality.Country.Vanuatu, Nationality.Continent.Oceania, "ZQK_Nationalities_10001073"),
        new(204, Nationality.Country.VaticanCity, Nationality.Continent.Europe, "ZQK_Nationalities_10001074"),
        new(205, Nationality.Country.Venezuela, Nationality.Continent.SouthAmerica, "ZQK_Nationalities_10001075"),
        new(206, Nationality.Country.Vietnam, Nationality.Continent.Asia, "ZQK_Nationalities_10001076"),
        new(207, Nationality.Country.WallisandFutuna, Nationality.Continent.Oceania, "ZQK_Nationalities_10007608"),
        new(208, Nationality.Country.Yemen, Nationality.Continent.Asia, "ZQK_Nationalities_10001077"),
        new(209, Nationality.Country.Zambia, Nationality.Continent.Africa, "ZQK_Nationalities_10001078"),
        new(210, Nationality.Country.Zimbabwe, Nationality.Continent.Africa, "ZQK_Nationalities_10001079"),
    ];

    /// <summary>
    /// Reused by each continent query so that a query does not allocate a new list. The starting
    /// capacity of 64 covers the largest continent, Africa with 55 rows, so filling it does not
    /// make it grow. It is empty until the first query.
    /// </summary>
    private readonly List<NationalitiesDBEntry> mNationalityByContinentCache = new(64);

    /// <summary>
    /// The table's own array seen through a read-only interface, not a copy. Positions run from 0
    /// to 209, so entries[195] is the row with id 196, the UK. Unlike the continent query, it
    /// includes the rows for both Russia and USA.
    /// </summary>
    public IReadOnlyList<NationalitiesDBEntry> entries => mDatabaseEntries;

    /// <summary>The list the last continent query filled (the same list object every time).</summary>
    public IReadOnlyList<NationalitiesDBEntry> currentNationalityByContinent => mNationalityByContinentCache;

    /// <summary>One of the 210 rows, each as likely (so Russia and the United States come up twice as often).</summary>
    public NationalitiesDBEntry GetRandomNationality() => mDatabaseEntries[EngineRandom.Range(0, NumEntries)];

    /// <summary>
    /// Takes a position, not an id: 0 gives Afghanistan, whose id is 1, and 209 gives Zimbabwe. The
    /// check before the access turns -1 or 210 into null where the array would throw. Passing an id
    /// here by mistake gives the next country in the table, for example Albania for id 1, and null
    /// for id 210.
    /// </summary>
    public NationalitiesDBEntry? GetNationalityByIndex(int inIndex) => inIndex >= 0 && inIndex < NumEntries ? mDatabaseEntries[inIndex] : null;

    /// <summary>
    /// Walks the table from the top and stops at the first row with this id; Array.Find gives null
    /// when none matches, as for 0 or 211. Callers have to handle that null: NameBuilder turns it
    /// into Country.Count, which its asset choice treats as out of range and answers with the
    /// default asset. The search compares ids and does not compute a position, so it would keep
    /// working if rows were reordered, at a cost of up to 210 comparisons.
    /// </summary>
    public NationalitiesDBEntry? GetNationalityByID(int inID) => Array.Find(mDatabaseEntries, entry => entry.GetID() == inID);

    /// <summary>
    /// Also a walk from the top, and since no country has two rows the first match is the only one.
    /// Russia gives id 155 and RussianFederation id 156, just as UnitedStates gives 199 and USA
    /// 201; the doubles are told apart here, not merged. Scotland gives null even though
    /// NameBuilder has names for it, and so does Country.Count.
    /// </summary>
    public NationalitiesDBEntry? GetNationalityByCountry(Nationality.Country inCountry) => Array.Find(mDatabaseEntries, entry => entry.GetName() == inCountry);

    /// <summary>
    /// Every row of the continent in row order, but for the second rows of Russia and the United States. The
    /// answer is one shared list, emptied and refilled by each call.
    /// </summary>
    public IReadOnlyList<NationalitiesDBEntry> GetNationalitiesByContinent(Nationality.Continent inContinent)
    {
        // Must come before the loop, or the rows of the previous continent would stay in front of
        // the new ones. It also changes what earlier callers see: after a query for Europe and
        // then one for Asia, the list kept from the first call holds the Asian rows. Calling this
        // method inside a foreach over its own earlier result makes that loop throw on its next
        // step, because the list has changed beneath it.
        mNationalityByContinentCache.Clear();
        // Goes through the whole table, because the rows are sorted by country and those of one
        // continent lie scattered. Adding in table order leaves the answer sorted by id, so the
        // same query gives the same order each time.
        foreach (NationalitiesDBEntry entry in mDatabaseEntries)
        {
            // Drops one row of each doubled country so that a pick from the answer does not favour
            // it. The rows left out are Russia (id 155) and USA (id 201); RussianFederation (156)
            // and UnitedStates (199) stay, which are also the values used in heritageCountries.
            // Europe thus yields 49 of its 50 rows. Code that looks for Country.Russia or
            // Country.USA in the answer will not find it.
            if (entry.GetContinent() == inContinent && entry.GetName() != Nationality.Country.Russia && entry.GetName() != Nationality.Country.USA)
                mNationalityByContinentCache.Add(entry);
        }
        // Hands out the cache itself, the same object that currentNationalityByContinent returns.
        // A continent value without rows gives an empty list and not null, so check the count
        // before picking from it. A caller that needs the rows beyond the next query should copy
        // them; the row objects themselves can be kept, since they do not change.
        return mNationalityByContinentCache;
    }
}
