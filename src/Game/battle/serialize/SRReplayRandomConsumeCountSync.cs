/*
 * Carries a single long through a replay: SerializeBody writes it as the body and
 * DeserializeRandomConsumeCountSync reads it back unconverted.
 */
namespace morvane.vyr.serialize;

/// <summary>Where the battle's random stood before the next record; playback moves its random there.</summary>
public class SRReplayRandomConsumeCountSync : SRReplay
{
    readonly long m_lRandomConsumeCount;

    public SRReplayRandomConsumeCountSync(long lRandomConsumeCount) : base(TYPE_RANDOM_CONSUME_CONUT_SYNC) =>
        m_lRandomConsumeCount = lRandomConsumeCount;

    public long RandomConsumeCount => m_lRandomConsumeCount;

    protected override void SerializeBody(BinaryWriter writer) => writer.Write(m_lRandomConsumeCount);

    public static SRReplayRandomConsumeCountSync DeserializeRandomConsumeCountSync(ref ReplayBytes bytes)
    {
        // Eight bytes, the one long of SerializeBody; a width changed there must change here and
        // in the read.
        bytes.Need(sizeof(long), "a random sync record");
        return new SRReplayRandomConsumeCountSync(bytes.Int64());
    }
}
