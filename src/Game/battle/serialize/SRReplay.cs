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

    /// <summary>The type byte, then the kind's body; little-endian throughout.</summary>
    public void Serialize(BinaryWriter writer)
    {
        writer.Write(m_btType);
        SerializeBody(writer);
    }

    protected abstract void SerializeBody(BinaryWriter writer);

    /// <summary>
    /// The next record, or null at the end of the records: the end of the stream, or a type byte outside the
    /// kinds, after which the rest is ignored. A record cut short or a length beyond what remains throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static SRReplay? Deserialize(ref ReplayBytes bytes)
    {
        if (bytes.AtEnd)
            return null;
        byte btType = bytes.Byte();
        return btType switch
        {
            >= TYPE_PLAYER_ACTION_WITH_0_PARAM and <= TYPE_PLAYER_ACTION_WITH_3_PARAM => SRReplayPlayerAction.DeserializePlayerAction(ref bytes, btType),
            TYPE_CITY_LEVEL_UP_REWARD => SRReplayCityLevelupReward.DeserializeCityLevelupReward(ref bytes),
            TYPE_UNIT_GIVE_UP_TURN => SRReplayUnitGiveupTurn.DeserializeUnitGiveupTurn(ref bytes),
            TYPE_RANDOM_CONSUME_CONUT_SYNC => SRReplayRandomConsumeCountSync.DeserializeRandomConsumeCountSync(ref bytes),
            TYPE_BATTLE_STATE_HASH => SRReplayBattleStateHash.DeserializeBattleStateHash(ref bytes),
            TYPE_BATTLE_STATE_SNAPSHOT => SRReplayBattleStateSnapshot.DeserializeBattleStateSnapShot(ref bytes),
            _ => null,
        };
    }
}
