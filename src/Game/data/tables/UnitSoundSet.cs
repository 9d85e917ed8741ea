namespace morvane.vyr;

/// <summary>The SMove to SDie cells of a unit row and the effect shown at the unit's death; every unit table gives them alike.</summary>
public sealed record UnitSoundSet(string? Move, string? Land, string? Ready, string? Attack, string? AttackExt, string? Hit,
    string? Train, string? Die, ResourceType.FX_TYPE FxDie);
