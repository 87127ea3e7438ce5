namespace ZarnClient;

/// <summary>
/// Full names generated people must not carry, as (first name, last name) rows compared without letter case. A
/// row with an empty last name blocks that first name with every surname.
/// </summary>
public static class BlockedNames
{
    public static readonly string[,] rows =
    {
        { "Rick", "Jushaw" },
        { "Nan", "Kufield" },
        { "Wacaan", "" },
        { "Gina", "Fini" },
        { "Noto", "Namura" },
        { "Kir", "Tabrov" },
        { "Raoch", "MacCremond" },
        { "Tette", "Laiford" },
        { "Miro", "Seta" },
        { "Brina", "Bretti" },
        { "Lizan", "Rilev" },
        { "Jeatey", "Thaton" },
    };
}
