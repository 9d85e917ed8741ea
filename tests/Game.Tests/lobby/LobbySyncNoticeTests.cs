/*
 * Checks that the lobby's busy indicator follows a storage sync that began during start-up. A gate
 * holds the loopback server's answer: left closed, the sync is still running when the lobby opens;
 * set beforehand, it ends first. StartUpWithSyncHeld must come before OpenLobby, and pumping lets
 * the client take in the answer.
 */
using Game.Tests.account;
using Game.Tests.account.server;
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The lobby's busy indicator over a storage sync still running when it opens, through the loopback server.</summary>
public sealed class LobbySyncNoticeTests : GameServerTestBase
{
    /// <summary>A signed-in start-up whose sync is due; the server holds the sync's answer until told.</summary>
    AccountInfo StartUpWithSyncHeld(ManualResetEventSlim gateSync, int nAnswerCode)
    {
        // A finished battle recorded before the new process leaves progress that makes the sync
        // due.
        AccountInfo objBefore = AccountInfoManager.Instance.GetAccountInfo(PlayerId("p-4"), "p-4");
        objBefore.OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), false, TribeDescriptorManager.Instance.GetDescriptor(3),
            TestBattleEnd.Score(900, 0));
        NewProcess();
        Server.Handler = r =>
        {
            // Null leaves other requests to the server's usual answers.
            if (r.Path != "cstorage/sync")
                return null;
            // Gives up after five seconds, so a failing test cannot hold the server forever.
            gateSync.Wait(5000);
            return LoopbackGameServer.Answer.Envelope(nAnswerCode);
        };
        return StartUp("p-4");
    }

    void OpenLobby()
    {
        SceneManager.Instance!.SceneType = SCENE_TYPE.LOBBY;
        LobbyScene.Build();
        World.Current.RunFrames(2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2000)]
    public void A_sync_running_at_the_opening_keeps_the_busy_indicator_up_until_it_ends_whatever_its_code(int nAnswerCode)
    {
        using var gateSync = new ManualResetEventSlim(false);
        StartUpWithSyncHeld(gateSync, nAnswerCode);
        Assert.True(Client.ClientStorageSyncInProgress);

        OpenLobby();
        Assert.True(LobbyScene.Instance!.IsLobbyReady);
        // The indicator must still be up after some pumping, not just at the opening.
        PumpFor(100);
        Assert.True(Sandglass.Instance!.IsOpened);

        gateSync.Set();
        PumpUntil(() => !Client.ClientStorageSyncInProgress);
        Assert.False(Sandglass.Instance.IsOpened);
    }

    [Fact]
    public void A_sync_that_ended_before_the_opening_shows_no_busy_indicator()
    {
        using var gateSync = new ManualResetEventSlim(true);
        StartUpWithSyncHeld(gateSync, 1);
        PumpUntil(() => !Client.ClientStorageSyncInProgress);

        OpenLobby();
        Assert.True(LobbyScene.Instance!.IsLobbyReady);
        Assert.False(Sandglass.Instance!.IsOpened);
    }
}
