/*
 * Records what the analytics code sends by replacing the static sink with one that adds a line of
 * text per event. The tests drive AccountManager and AnalyticsManager, or build an event directly,
 * and compare the lines whole, so a change in name, order or formatting of a property shows.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.account;

/// <summary>The analytics events: names, properties in order, value texts, and the ten-property cap.</summary>
public sealed class AnalyticsEventTests : AccountTestBase
{
    readonly List<string> m_listLine = new();

    public AnalyticsEventTests()
    {
        AnalyticsManager.ResetInstance();
        // A line is the event name followed by key=value pairs in the order sent, such as "E_LOGIN
        // AcId=GUEST AcBw=0 AcBl=0".
        AnalyticsService.Sink = (strName, list) => m_listLine.Add(strName + " " + string.Join(" ", list.Select(p => p.Key + "=" + p.Value)));
    }

    public override void Dispose()
    {
        // The sink is static, so it is replaced by one that drops events before the clean-up can
        // send more to this test's list.
        AnalyticsService.Sink = (_, _) => { };
        AnalyticsManager.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void The_first_account_change_is_a_login_even_for_the_guest_and_a_later_fall_back_to_the_guest_a_logout()
    {
        AccountManager objMgr = AccountManager.Instance!;
        // This logout is the first account change, so it is reported as a login of the guest; the
        // same call after p1 has logged in is reported as a logout.
        objMgr.OnLogout();
        objMgr.OnLogin("p1", "p1", null);
        objMgr.OnLogout();

        Assert.Equal(new[] { "E_LOGIN AcId=GUEST AcBw=0 AcBl=0", "E_LOGIN AcId=p1 AcBw=0 AcBl=0", "E_LOGOUT AcId=GUEST AcBw=0 AcBl=0" }, m_listLine);
    }

    [Fact]
    public void A_battle_start_sends_the_player_details_then_the_start_and_its_end_the_result_then_the_ten_score_parts()
    {
        AccountManager.Instance!.OnLogin("p2", "p2", null);
        // Drops the login event, leaving only the battle's events to compare.
        m_listLine.Clear();
        MapConfigDescriptor objConfig = TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1);
        objConfig.Id = 31;
        var objPlayer = new BattlePlayer();
        objPlayer.Setup(0, TribeDescriptorManager.Instance.GetDescriptor(3), true, BattlePlayer.OPERATION_TYPE.MANUAL);

        AnalyticsManager.Instance.OnBattleStart(3, -42, objConfig);
        AnalyticsManager.Instance.OnBattleComplete(false, objPlayer, -42, objConfig, TestBattleEnd.Score(880, 2));

        // The score line has exactly ten properties, the cap: six that the result line also has
        // and four more Bs values. One more would be cut off.
        Assert.Equal(new[]
        {
            "E_BattleUserInfo AcId=p2 AcBw=0 AcBl=0 BtTi=3 BtMi=31 BtRs=-42",
            "E_BattleStart AcId=p2 BtTi=3 BtMi=31 BtRs=-42",
            "E_BattleComplete AcId=p2 BtTi=3 BtMi=31 BtRs=-42 BrIw=False BsT=880 BrTr=0",
            "E_BattleScore AcId=p2 BtTi=3 BtMi=31 BtRs=-42 BrIw=False BsT=880 BsDf=0 BsTr=0 BsUn=0 BsGm=0",
        }, m_listLine);
    }

    [Fact]
    public void An_event_keeps_its_first_ten_properties()
    {
        var objEvent = new AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME.E_BattleScore, new AnalyticsUser(AccountInfoManager.Instance.GetGuestAccountInfo()));
        for (int i = 0; i < 12; ++i)
            objEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.BsT, i);

        Assert.Equal(AnalyticsCustomEventObject.MAX_PARAM_COUNT, objEvent.EventObject.Count);
        // One property is there before the loop, so the values 0 to 8 fill the other nine places
        // and 9 to 11 are dropped. Repeating a key adds another entry and does not replace the
        // first.
        Assert.Equal("8", objEvent.EventObject[^1].Value);
    }
}
