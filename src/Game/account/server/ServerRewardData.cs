using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>A rubies, quest-point or item amount granted: as sent, its multiplier, and the new total the player holds.</summary>
public sealed record RubyRewardData(long Amount, int Multiply, long ResultAmount);

public sealed record QuestPointRewardData(long Amount, int Multiply, long ResultAmount);

public sealed record ItemRewardData(int Id, int Amount, int Multiply, int ResultAmount);

/// <summary>The reward list of an answer; every part none when the answer had no list.</summary>
public sealed class ServerRewardData
{
    readonly List<ItemRewardData>? m_listItem;

    public ServerRewardData(TblRewardList? objList)
    {
        if (objList is not TblRewardList l)
            return;
        if (l.Ruby is TblLongNumberTypeReward r)
            Ruby = new RubyRewardData((long)r.Amount, (int)r.Multiply, (long)r.ResultAmount);
        if (l.QuestPoint is TblLongNumberTypeReward q)
            QuestPoint = new QuestPointRewardData((long)q.Amount, (int)q.Multiply, (long)q.ResultAmount);
        int nItems = GameServerMessageReader.Length(l.ItemListLength);
        if (nItems > 0)
        {
            m_listItem = new List<ItemRewardData>();
            for (int i = 0; i < nItems; ++i)
            {
                if (l.ItemList(i) is TblItemReward t)
                    m_listItem.Add(new ItemRewardData((int)t.Id, (int)t.Amount, (int)t.Multiply, (int)t.ResultAmount));
            }
        }
    }

    public RubyRewardData? Ruby { get; }

    public QuestPointRewardData? QuestPoint { get; }

    public IReadOnlyList<ItemRewardData>? ItemList => m_listItem;
}
