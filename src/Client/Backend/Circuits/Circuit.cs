using System.Text;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's catalogue entry of one circuit layout: names, images, scene, trait and texts for the screens,
/// its climate, and the dry compounds offered there. The simulation's own circuit model is <see cref="ZarnShared.Circuit"/>.
/// </summary>
public sealed class Circuit : ReferenceCounter
{
    /// <summary>The country value meaning "none" (one past the last country).</summary>
    public const Nationality.Country NO_COUNTRY = (Nationality.Country)211;

    public int ID;
    public string? Name;
    public Nationality.Country Country = NO_COUNTRY;
    public ECircuit CircuitEnum = ECircuit.Count;
    public TrackLayout Layout = TrackLayout.TrackA;
    public float Length;
    public float LapTime;
    public int NumCorners;
    public TyreSet.Compound T1 = TyreSet.Compound.Count;
    public TyreSet.Compound T2 = TyreSet.Compound.Count;
    public TyreSet.Compound T3 = TyreSet.Compound.Count;
    public GameEnums.Climate Climate = GameEnums.Climate.Cool;
    public int RainChance;
    public string? Image;
    public string? Outline;
    public string? Scene;
    public string? Trait;
    public string? Bio;
    public string? Tip;
    public bool PWFSelectable;

    public TyreSet.Compound firstTyreOption { get => T1; set => T1 = value; }
    public TyreSet.Compound secondTyreOption { get => T2; set => T2 = value; }
    public TyreSet.Compound thirdTyreOption { get => T3; set => T3 = value; }
    public string? trackImage { get => Image; set => Image = value; }
    public string? trackOutline { get => Outline; set => Outline = value; }
    public string? scene { get => Scene; set => Scene = value; }
    public string? traitID { get => Trait; set => Trait = value; }
    public string? bioID { get => Bio; set => Bio = value; }
    public string? tipID { get => Tip; set => Tip = value; }
    public bool pwfTrackSelectable { get => PWFSelectable; set => PWFSelectable = value; }

    public TyreSet.Compound fourthTyreOption => CircuitEnum switch
    {
        ECircuit.Ardennes => TyreSet.Compound.SuperSoft,
        ECircuit.Vancouver or ECircuit.Guildford => TyreSet.Compound.HyperSoft,
        _ => TyreSet.Compound.SuperHard,
    };

    public TyreSet.Compound fifthTyreOption => CircuitEnum switch
    {
        ECircuit.Ardennes => TyreSet.Compound.HyperSoft,
        ECircuit.Vancouver or ECircuit.Guildford => TyreSet.Compound.UltraSoft,
        _ => TyreSet.Compound.SuperSoft,
    };

    public TyreSet.Compound sixthTyreOption => CircuitEnum switch
    {
        ECircuit.Ardennes => TyreSet.Compound.UltraSoft,
        ECircuit.Vancouver or ECircuit.Guildford => TyreSet.Compound.SuperSoft,
        _ => TyreSet.Compound.UltraSoft,
    };

    public TyreSet.Compound seventhTyreOption => CircuitEnum switch
    {
        ECircuit.Ardennes or ECircuit.Vancouver or ECircuit.Guildford => TyreSet.Compound.SuperHard,
        _ => TyreSet.Compound.HyperSoft,
    };

    /// <summary>A copy of the record, for a screen that changes what it shows (the lobby's weather) without touching the catalogue.</summary>
    public Circuit CopyForDisplay() => (Circuit)MemberwiseClone();

    /// <summary>The localised name of the venue.</summary>
    public string GetLocationName() => Localisation.Localise(Name ?? "");

    public void GetLocationName(StringBuilder inBuilder) => Localisation.Localise(inBuilder, Name);

    /// <summary>The layout letter, "A" for any value outside A to F.</summary>
    public string GetTrackVariation() => (int)Layout switch
    {
        1 => "B",
        2 => "C",
        3 => "D",
        4 => "E",
        5 => "F",
        _ => "A",
    };

    /// <summary>Copies another record for display; the lap time and the lobby flag stay this record's own.</summary>
    public void Copy(Circuit inOther)
    {
        ArgumentNullException.ThrowIfNull(inOther);
        ID = inOther.ID;
        Name = inOther.Name;
        Country = inOther.Country;
        CircuitEnum = inOther.CircuitEnum;
        Layout = inOther.Layout;
        Length = inOther.Length;
        NumCorners = inOther.NumCorners;
        T1 = inOther.T1;
        T2 = inOther.T2;
        T3 = inOther.T3;
        Climate = inOther.Climate;
        RainChance = inOther.RainChance;
        Image = inOther.Image;
        Outline = inOther.Outline;
        Scene = inOther.Scene;
        Trait = inOther.Trait;
        Bio = inOther.Bio;
        Tip = inOther.Tip;
    }
}
