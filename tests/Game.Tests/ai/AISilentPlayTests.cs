/*
 * Checks the manager that plays computer turns behind the loading popup: the text and hidden
 * display during those turns, and the return to the player's own city after them. The first test
 * attaches the manager to a running battle and samples popup and display through StepProbe at the
 * start of each computer turn. The second calls the manager's turn-end method directly and watches
 * its list of remaining players.
 */
using Game.Tests.battle;
using morvane.vyr;

namespace Game.Tests.ai;

// Computer turns played behind the loading popup until each computer player has ended one.
public class AISilentPlayTests : AITestBase
{
    static readonly (int, int)[] THREE_CAPITALS = { (-2, 0), (2, 0), (0, 2) };

    [Fact]
    public void Silent_play_hides_the_display_counts_down_at_each_turn_change_and_hands_back_at_the_own_city()
    {
        HeadlessBattle b = TestTurns.Start(THREE_CAPITALS, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.DEFAULT, fnShape: hb =>
        {
            AIDebug.RunAI = true;
            AIManager.Instance.Init(3, 0);
            // Player 0 is registered as the human one, without a character; the two others are the
            // computer players counted in the texts.
            AIManager.Instance.AddPlayer(hb.Player(0), false, null);
            AIManager.Instance.AddPlayer(hb.Player(1), true, TestAI.Character(1, 0f, 0f));
            AIManager.Instance.AddPlayer(hb.Player(2), true, TestAI.Character(2, 0f, 0f));
        });
        var objSilent = new AISilentTurnPlayManager(b.PlayerMgr.PlayerList);
        b.PlayerMgr.SilentTurnPlayManager = objSilent;
        objSilent.Start();
        var listText = new List<string>();
        AIDebug.TurnTrace = new StepProbe(() => listText.Add($"{GlobalLoadingPopup.ProcessText} / {BattleScene.BattleDisplayMode}"));
        // Starts from 40, so that the 100 checked at the end must come from the manager.
        GlobalLoadingPopup.SetPercentageCount(40);

        b.EndOwnTurn();
        listText.Add($"{GlobalLoadingPopup.ProcessText} / {BattleScene.BattleDisplayMode}");
        // TurnTrace is static; left set, the probe would go on recording in later tests.
        AIDebug.TurnTrace = null;

        Assert.Equal(new[]
        {
            $"AI Playing.. ( 2 AI Player Remaining ) / {BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE}",
            $"AI Playing.. ( 1 AI Player Remaining ) / {BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE}",
            // Dropped at the last computer turn's end, the manager writes nothing for the own turn; the display is back.
            $"AI Playing.. ( 1 AI Player Remaining ) / {BATTLE_DISPLAY_MODE_TYPE.DEFAULT}",
        }, listText);
        Assert.Null(b.PlayerMgr.SilentTurnPlayManager);
        Assert.Equal(100, GlobalLoadingPopup.Percentage);
        System.Numerics.Vector3 vecOwnCity = b.Player(0).GetCity(0).Tile.Transform.LocalPosition;
        Assert.Equal((vecOwnCity.X, vecOwnCity.Z), (CameraManager.Instance!.LookAtX, CameraManager.Instance.LookAtZ));
    }

    [Fact]
    public void A_computer_player_destroyed_during_another_ones_turn_leaves_the_count_at_the_next_turn_end()
    {
        HeadlessBattle b = TestTurns.Start(THREE_CAPITALS);
        var objSilent = new AISilentTurnPlayManager(b.PlayerMgr.PlayerList);
        BattlePlayer objSecond = b.Player(2);

        objSilent.OnCurrentPlayerTurnEnd(b.Player(0));
        int nAfterOwn = objSilent.RemainingPlayerList.Count;
        // Player 2 loses its only city while player 1 is on turn, so it will never end a turn of
        // its own.
        objSecond.CityManager.Remove(objSecond.GetCity(0));
        objSilent.OnCurrentPlayerTurnEnd(b.Player(1));

        Assert.Equal(2, nAfterOwn);
        // One turn end takes the count from 2 to 0: player 1 has played and player 2 is gone.
        Assert.True(objSilent.IsComplete);
    }

    /// <summary>Calls back at the first step of every computer turn.</summary>
    sealed class StepProbe(Action fnAtTurnStart) : IAITurnTrace
    {
        public void OnStep(AIPlayer objAIPlayer, int nStep)
        {
            // Later steps of the same turn are passed over, so a turn adds one text and the list
            // can be compared entry by entry.
            if (nStep == 1)
                fnAtTurnStart();
        }

        public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction)
        {
        }

        public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType)
        {
        }

        public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit)
        {
        }
    }
}
