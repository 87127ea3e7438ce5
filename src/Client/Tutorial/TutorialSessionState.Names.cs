namespace ZarnClient;

public sealed partial class TutorialSessionState
{
    // The bot teams' drivers: entries 0 and 1 drive for bot team 1, 2 and 3 for bot team 2. Every scripted race
    // changes entries 0, 1 and 3 to drivers of the licensed series.
    public static readonly string[] tutorialFirstNames = { "Rowan", "Idris", "Tomasz", "Keanu" };
    public static readonly string[] tutorialLastNames = { "Achterberg", "Mbeki", "Wrona", "Halvorsen" };
    public static readonly string[] tutorialThreeLetterNames = { "ACH", "MBE", "WRO", "HAL" };

    public static readonly string[] tutorialTeamNames =
    {
        "Kestrel Racing", "Blue Heron GP", "Saltmarsh Motorsport", "Lumen Autosport",
        "Red Quarry Racing", "Northgate Speed", "Veldt Racing Club", "Ironbark Motors",
    };

    /// <summary>The licensed series' teams' livery ids, 236 to 248 in order.</summary>
    public static readonly int[] vovudavELiveries = { 236, 237, 238, 239, 240, 241, 242, 243, 244, 245, 246, 247, 248 };

    // Two drivers per licensed team: team k at entries 2k and 2k + 1.
    public static readonly string[] vovudavEFirstNames =
    {
        "Anton", "Bruno", "Cedric", "Dario", "Emil", "Felix", "Gaspard", "Hugo", "Ivo", "Jasper", "Kasimir", "Lorenz", "Matteo",
        "Nils", "Oskar", "Pavel", "Quentin", "Ruben", "Sandro", "Tobias", "Ugo", "Viktor", "Wendel", "Xaver", "Yannick", "Zeno",
    };

    public static readonly string[] vovudavELastNames =
    {
        "Brandauer", "Castellan", "Dufresne", "Esposti", "Fjellstad", "Grunewald", "Hollister", "Ilvesko", "Jarmusch", "Kovalenko",
        "Lindqvist", "Marchetti", "Nordahl", "Oberholz", "Pellegrin", "Quaresma", "Rautio", "Santacroce", "Tervonen", "Uhlmann",
        "Valcourt", "Wennberg", "Xandros", "Ystad", "Zanetti", "Aldana",
    };

    public static readonly string[] vovudavEThreeLetterNames =
    {
        "BRA", "CAS", "DUF", "ESP", "FJE", "GRU", "HOL", "ILV", "JAR", "KOV", "LIN", "MAR", "NOR",
        "OBE", "PEL", "QUA", "RAU", "SAN", "TER", "UHL", "VAL", "WEN", "XAN", "YST", "ZAN", "ALD",
    };
}
