namespace morvane.vyr.serialize;

/// <summary>The format version new saves are written in.</summary>
public static class SerializeConfig
{
    public const int CURRENT_BATTLE_META_VERSION = 3;
}
