namespace ZarnShared;

// One class per compound: each says which compound and tread it is, its short name and its durability on screen.

/// <summary>Ultra-soft slicks.</summary>
public class UltraSoftTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.UltraSoft;
    public override string GetShortName() => "U";
    public override float GetDurabilityForUI() => 0.16f;
}

/// <summary>Super-soft slicks.</summary>
public class SuperSoftTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.SuperSoft;
    public override float GetDurabilityForUI() => 0.36f;
}

/// <summary>Soft slicks.</summary>
public class SoftTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.Soft;
    public override string GetShortName() => "S";
    public override float GetDurabilityForUI() => 0.48f;
}

/// <summary>Medium slicks.</summary>
public class MediumTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.Medium;
    public override string GetShortName() => "M";
    public override float GetDurabilityForUI() => 0.6f;
}

/// <summary>Hard slicks.</summary>
public class HardTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.Hard;
    public override string GetShortName() => "H";
    public override float GetDurabilityForUI() => 0.8f;
}

/// <summary>Intermediates: light tread.</summary>
public class IntermediateTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.Intermediate;
    public override Tread GetTread() => Tread.LightTread;
    public override string GetShortName() => "I";
    public override float GetDurabilityForUI() => 0.8f;
}

/// <summary>Full wets: heavy tread.</summary>
public class WetTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.Wet;
    public override Tread GetTread() => Tread.HeavyTread;
    public override string GetShortName() => "W";
    public override float GetDurabilityForUI() => 0.8f;
}

/// <summary>Hyper-soft slicks.</summary>
public class HyperSoftTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.HyperSoft;
    public override float GetDurabilityForUI() => 0.6f;
}

/// <summary>Super-hard slicks.</summary>
public class SuperHardTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.SuperHard;
    public override float GetDurabilityForUI() => 0.6f;
}

/// <summary>All-weather slicks; they carry the medium's short name.</summary>
public class AllWeatherTyreSet : TyreSet
{
    public override Compound GetCompound() => Compound.AllWeather;
    public override string GetShortName() => "M";
    public override float GetDurabilityForUI() => 1f;
}
