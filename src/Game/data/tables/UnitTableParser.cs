using morvane.util;

namespace morvane.vyr;

/// <summary>Base of the readers of the unit tables, which name their sound and death-effect columns alike.</summary>
public abstract class UnitTableParser<TColumn> : TsvTableParser<TColumn> where TColumn : struct, Enum
{
    // Found by name, as the base finds every column by name in the header.
    static readonly TColumn s_eSMove = EnumCell.ByName<TColumn>("SMove");
    static readonly TColumn s_eSLand = EnumCell.ByName<TColumn>("SLand");
    static readonly TColumn s_eSReady = EnumCell.ByName<TColumn>("SReady");
    static readonly TColumn s_eSAttack = EnumCell.ByName<TColumn>("SAttack");
    static readonly TColumn s_eSAttackExt = EnumCell.ByName<TColumn>("SAttackExt");
    static readonly TColumn s_eSHit = EnumCell.ByName<TColumn>("SHit");
    static readonly TColumn s_eSTrain = EnumCell.ByName<TColumn>("STrain");
    static readonly TColumn s_eSDie = EnumCell.ByName<TColumn>("SDie");
    static readonly TColumn s_eFxDie = EnumCell.ByName<TColumn>("FxDie");

    protected UnitTableParser(string strText, string strTableName) : base(strText, strTableName)
    {
    }

    /// <summary>Reads SMove to SDie and then FxDie, in that order.</summary>
    protected UnitSoundSet ReadSoundSet(string[] row) => new(
        GetString(row, Col(s_eSMove), null),
        GetString(row, Col(s_eSLand), null),
        GetString(row, Col(s_eSReady), null),
        GetString(row, Col(s_eSAttack), null),
        GetString(row, Col(s_eSAttackExt), null),
        GetString(row, Col(s_eSHit), null),
        GetString(row, Col(s_eSTrain), null),
        GetString(row, Col(s_eSDie), null),
        GetEnum(row, Col(s_eFxDie), ResourceType.FX_TYPE.NULL));
}
