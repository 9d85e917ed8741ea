using Game.Tests.battle;
using morvane.vyr;
using Platform;

namespace Game.Tests.battleui;

/// <summary>The popups the banner and the notice manager open through the popup holder's hooks.</summary>
public sealed class BattlePopupHookTests : GameTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    static TechDescriptor Tech(TECH_TYPE e) => TechDescriptorManager.Instance.GetDescriptor(e);

    static void RunBanner() => World.Current.RunFrames((int)(UINewTurn.DURATION_SHOW * 60f) + 2);

    [Fact]
    public void A_person_gets_the_trainee_offer_after_the_turn_two_banner_and_a_headless_battle_goes_on_without_it()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        Assert.Equal(0, objBattle.Scene.MapConfigDescriptor!.DifficultyLevel);
        BattlePlayer objOwn = objBattle.Player(0);
        PopupTraineeExtraGold objPopup = PopupManager.TraineeExtraGoldPopup!;
        long lGold = objOwn.ResourceCount;
        int nCompleted = 0;

        // Headless: the banner's completion comes as it closes, no popup, no gold.
        Assert.False(objPopup.OfferedAfterBanner);
        PopupNewTurn.OnNewTurn(objOwn, 2, () => ++nCompleted);
        RunBanner();
        Assert.Equal(1, nCompleted);
        Assert.False(objPopup.IsShowing);
        Assert.Equal(lGold, objOwn.ResourceCount);

        // A person at the screen: the popup waits, and its cancel lets the banner complete.
        objPopup.OfferedAfterBanner = true;
        PopupNewTurn.OnNewTurn(objOwn, 2, () => ++nCompleted);
        RunBanner();
        Assert.True(objPopup.IsShowing);
        Assert.Equal(1, nCompleted);
        objPopup.OnBtnCancel();
        Assert.False(objPopup.IsShowing);
        Assert.Equal(2, nCompleted);
        Assert.Equal(lGold, objOwn.ResourceCount);

        // Taking it pays the bonus before the banner completes.
        PopupNewTurn.OnNewTurn(objOwn, 2, () => ++nCompleted);
        RunBanner();
        objPopup.OnBtnTakeGold();
        World.Current.RunUntil(() => nCompleted == 3, 600);
        Assert.Equal(lGold + ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus), objOwn.ResourceCount);
    }

    [Fact]
    public void A_mastery_completion_opens_the_research_popup_a_frame_later_unless_it_is_already_up()
    {
        TestTurns.Start(TWO_CAPITALS);
        UIBattleNoticeManager objNotice = PopupManager.BattleNotice!;
        PopupTechResearch objPopup = PopupManager.TechResearch!;

        objNotice.ShowMasteryTechCompletePopup(Tech(TECH_TYPE.MASTER_OF_WATER));
        Assert.False(objPopup.IsShowing);
        World.Current.RunFrames(1);
        Assert.True(objPopup.IsShowing);
        Assert.Equal(PopupTechResearch.SHOW_TYPE.MASTERY_TECH_COMPLETE, objPopup.ShowType);
        Assert.Same(Tech(TECH_TYPE.MASTER_OF_WATER), objPopup.TechDesc);

        // A second completion while the first is still shown leaves it as it is.
        objNotice.ShowMasteryTechCompletePopup(Tech(TECH_TYPE.ROADS));
        World.Current.RunFrames(2);
        Assert.Same(Tech(TECH_TYPE.MASTER_OF_WATER), objPopup.TechDesc);
        Assert.Equal(2, objNotice.MasteryPopupRequestCount);

        objPopup.OKButton.Press();
        Assert.False(objPopup.IsShowing);
    }
}
