namespace morvane.vyr.serialize;

/// <summary>One event of a replay: a player action, a choice made inside one, or a position of the battle's random.</summary>
public abstract class SRReplay
{
    public const byte TYPE_PLAYER_ACTION_WITH_0_PARAM = 1;
    public const byte TYPE_PLAYER_ACTION_WITH_1_PARAM = 2;
    public const byte TYPE_PLAYER_ACTION_WITH_2_PARAM = 3;
    public const byte TYPE_PLAYER_ACTION_WITH_3_PARAM = 4;
    public const byte TYPE_CITY_LEVEL_UP_REWARD = 5;
    public const byte TYPE_UNIT_GIVE_UP_TURN = 6;
    public const byte TYPE_RANDOM_CONSUME_CONUT_SYNC = 7;
    public const byte TYPE_BATTLE_STATE_HASH = 8;
    public const byte TYPE_BATTLE_STATE_SNAPSHOT = 9;

    protected byte m_btType;

    protected SRReplay(byte btType) => m_btType = btType;

    public byte ReplayType => m_btType;
}
