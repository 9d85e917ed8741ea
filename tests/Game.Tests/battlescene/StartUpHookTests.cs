/*
 * Starts battles with a recording sink behind the analytics service and checks the events sent and
 * the handler the back key is given. The constructor installs the sink, sets up the app frame and
 * logs in, then clears what that produced, so a test sees events from its own battle. One test
 * starts a battle, saves it and continues it in a fresh process; the other calls the resume hook
 * directly.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>What a start routine tells the rest of the app: the analytics event of its kind and the back key's default.</summary>
public sealed class StartUpHookTests : GameTestBase
{
    const int MAX_FRAMES = 2_000;

    /// <summary>
    /// One text for each event, name first and then key=value pairs, in the order sent. xUnit makes
    /// a new instance of the class for each test, so the list is not shared between them.
    /// </summary>
    readonly List<string> m_listEvent = new();

    public StartUpHookTests()
    {
        AnalyticsManager.ResetInstance();
        AnalyticsService.Sink = (strName, list) => m_listEvent.Add(strName + " " + string.Join(" ", list.Select(p => p.Key + "=" + p.Value)));
        Global.SetupAppFrame();
        AccountManager.Instance!.OnLogin("p7", "p7", null);
        // Setup and login may send events of their own; the exact comparisons below would fail on
        // them.
        m_listEvent.Clear();
    }

    /// <summary>
    /// The sink is static and holds this instance's list, so it is replaced by one that does
    /// nothing before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        AnalyticsService.Sink = (_, _) => { };
        AnalyticsManager.ResetInstance();
        base.Dispose();
    }

    static HeadlessBattle StartNew(MapConfigDescriptor objConfig, int nSeed)
    {
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig));
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(MAX_FRAMES));
        return objBattle;
    }

    [Fact]
    public void A_new_battle_sends_its_start_and_a_continued_one_its_resume_and_each_hands_the_back_key_to_the_settings()
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!;
        HeadlessBattle objBattle = StartNew(objConfig, 42);

        // Compares the whole list, so an additional event or a changed order fails as well. The
        // last field repeats the seed, 42.
        Assert.Equal(new[]
        {
            $"E_BattleUserInfo AcId=p7 AcBw=0 AcBl=0 BtTi=1 BtMi={objConfig.Id} BtRs=42",
            $"E_BattleStart AcId=p7 BtTi=1 BtMi={objConfig.Id} BtRs=42",
        }, m_listEvent);
        BackButtonManager objBack = BackButtonManager.Instance!;
        Assert.Same(Global.Instance!.SettingPopup, objBack.DefaultBackButtonHandler);
        Assert.False(objBack.IsWaitingForSceneSetup);

        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        SRBattle objSRBattle = Json.Deserialize<SRBattle>(Json.Serialize(objBattle.Scene.SerializeObject!))!;
        SRBattleMetaData objMeta = Json.Deserialize<SRBattleMetaData>(Json.Serialize(objBattle.Scene.SerializeObjectMeta!))!;
        // The save has been copied through its text by now. The app frame is set up again for the
        // new process, but the login is not repeated, and the resume event must still carry p7.
        TestSaves.FreshProcess();
        Global.SetupAppFrame();
        objBack = BackButtonManager.Instance!;
        objBack.SetupScene(null);
        // Drops the start events and anything the second setup sent, leaving the resume event to
        // stand alone.
        m_listEvent.Clear();

        HeadlessBattle objContinued = HeadlessBattle.Create(NewBattleRules.SavedBattle(objSRBattle, objMeta));
        objContinued.SetOwnSeatIdle();
        Assert.True(objContinued.Start(MAX_FRAMES));

        Assert.Equal(new[] { $"E_BattleResume AcId=p7 BtTi=1 BtMi={objConfig.Id} BtRs=42" }, m_listEvent);
        Assert.Same(Global.Instance!.SettingPopup, BackButtonManager.Instance!.DefaultBackButtonHandler);
    }

    [Fact]
    public void A_save_without_the_own_player_sends_no_resume()
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!;
        // The record lists no players, so own player index 0 finds nobody; the hook must then send
        // nothing instead of an event with gaps.
        var objSRBattle = new SRBattle { RandomSeed = 5, PlayType = BATTLE_PLAY_TYPE.NORMAL, MapConfigId = objConfig.Id };

        AnalyticsManager.Instance.OnBattleResume(objSRBattle, new SRBattleMetaData { OwnPlayerIndex = 0 }, objConfig);

        Assert.Empty(m_listEvent);
    }
}
