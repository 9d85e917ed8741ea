/*
 * These tests drive the city level-up popup by hand: Start opens a battle with two capitals and
 * hands back the first player's capital and the popup, Show receives the rewards and a callback,
 * and the callback gets the index of the chosen reward. The left button stands for index 0 and the
 * right one for index 1. Time passes only through World.Current.RunFrames, at 60 frames to the
 * second, which is what makes the sound delay testable.
 */
using System.Numerics;
using Game.Tests.battle;
using morvane.vyr;
using Platform;

namespace Game.Tests.battleui;

/// <summary>The city level-up choice: its buttons and indices, its fireworks sound, what it refuses, and its closing.</summary>
public sealed class LevelupPopupTests : GameTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    static (City City, PopupCityLevelup Popup) Start()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        PopupCityLevelup objPopup = PopupManager.CityLevelup!;
        // The popup is shared through PopupManager, so automatic selection is set to -1 here and
        // the popup stays open until a test makes its own choice.
        objPopup.AutoSelectIndex = -1;
        return (objBattle.Player(0).CityManager.Capital!, objPopup);
    }

    static CityLevelupRewardDescriptor Reward(CITY_LEVELUP_REWARD_TYPE eType, int nCount) => new(eType, nCount);

    /// <summary>
    /// Other loops may be playing already, so callers compare this count with one taken before the
    /// popup opens.
    /// </summary>
    static int PlayingLoops() => SoundManager.Instance.SourcePool.LoopingList.Count(s => s.IsPlaying);

    [Fact]
    public void A_locked_support_unit_hides_its_button_and_the_other_keeps_its_own_index()
    {
        (City objCity, PopupCityLevelup objPopup) = Start();
        // The whole test rests on this precondition: an unlocked support unit would leave the left
        // button visible.
        Assert.False(objCity.Player!.IsUnlockedSupportUnit);
        var listChosen = new List<int>();
        objPopup.Show(objCity, new[] { Reward(CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT, 1), Reward(CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5) }, listChosen.Add);
        Assert.True(PopupCityLevelup.IsShowing);
        Assert.False(objPopup.i_btnLeft!.SceneObject.ActiveSelf);
        Assert.False(objPopup.i_txtButtonLeft!.SceneObject.ActiveSelf);
        Assert.True(objPopup.i_btnRight!.SceneObject.ActiveSelf);
        Assert.Equal("+5 gold", objPopup.i_txtButtonRight!.Text);
        Assert.Equal(objCity.Name, objPopup.i_txtCityName!.Text);
        Assert.Equal($"{objCity.Name} reached level {objCity.Level}: +{City.GetResourceRegenPlusForLevel(objCity.Level)} gold per turn.",
            objPopup.i_txtDescription!.Text);
        objPopup.i_btnRight.Press();
        // The index is the reward's place in the array, not its place among the visible buttons,
        // so the lone right button still reports 1.
        Assert.Equal(new[] { 1 }, listChosen);
        Assert.False(PopupCityLevelup.IsShowing);

        // One reward: the right side is empty.
        objPopup.Show(objCity, new[] { Reward(CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN, 2) }, listChosen.Add);
        Assert.True(objPopup.i_btnLeft.SceneObject.ActiveSelf);
        Assert.False(objPopup.i_btnRight.SceneObject.ActiveSelf);
        // There is no second reward, so this call must neither close the popup nor reach the
        // callback; the final list 1, 0 holds no extra entry.
        objPopup.OnBtnRightClick();
        Assert.True(PopupCityLevelup.IsShowing);
        objPopup.OnBtnLeftClick();
        Assert.Equal(new[] { 1, 0 }, listChosen);
    }

    [Fact]
    public void With_no_button_to_show_the_popup_takes_the_first_reward_instead_of_waiting_for_ever()
    {
        (City objCity, PopupCityLevelup objPopup) = Start();
        var listChosen = new List<int>();
        // The sole reward is a locked support unit, so both sides are empty and nobody could press
        // anything. Show then calls back with index 0 and closes by itself.
        objPopup.Show(objCity, new[] { Reward(CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT, 1) }, listChosen.Add);
        Assert.Equal(new[] { 0 }, listChosen);
        Assert.False(PopupCityLevelup.IsShowing);
    }

    [Fact]
    public void The_fireworks_sound_starts_only_after_nine_tenths_of_a_second_and_a_quick_choice_starts_none()
    {
        (City objCity, PopupCityLevelup objPopup) = Start();
        int nLoops = PlayingLoops();
        CityLevelupRewardDescriptor[] aReward = { Reward(CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5), Reward(CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD, 3) };
        objPopup.Show(objCity, aReward, _ => { });
        Assert.True(objPopup.FireworksFx!.ActiveSelf);
        Assert.Same(objCity.Tile.Transform, objPopup.FireworksFx.Transform.Parent);
        // 0.9 s is 54 frames. After 52 frames the loop must still be silent, and after 55 it must
        // play.
        World.Current.RunFrames(52);
        Assert.Equal(nLoops, PlayingLoops());
        World.Current.RunFrames(3);
        Assert.Equal(nLoops + 1, PlayingLoops());
        objPopup.OnBtnLeftClick();
        Assert.Equal(nLoops, PlayingLoops());
        Assert.False(objPopup.FireworksFx.ActiveSelf);

        objPopup.Show(objCity, aReward, _ => { });
        // The choice comes at 0.5 s, before the sound is due. The 60 frames that follow pass the
        // 54-frame mark, so a start that was left pending would be heard here.
        World.Current.RunFrames(30);
        objPopup.OnBtnRightClick();
        World.Current.RunFrames(60);
        Assert.Equal(nLoops, PlayingLoops());
    }

    [Fact]
    public void While_it_shows_a_press_on_the_map_only_toasts_and_a_reward_that_opens_it_again_finds_it_closed()
    {
        (City objCity, PopupCityLevelup objPopup) = Start();
        CityLevelupRewardDescriptor[] aReward = { Reward(CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5), Reward(CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD, 3) };
        bool bReopened = false;
        objPopup.Show(objCity, aReward, _ =>
        {
            // The popup must close before it calls back. If it closed afterwards, it would shut
            // the one that the callback has just opened, and the later IsShowing check would fail.
            Assert.False(PopupCityLevelup.IsShowing);
            objPopup.Show(objCity, aReward, _ => { });
            bReopened = true;
        });
        ScrollManager.Instance!.OnPointerDown(new Vector2(10f, 10f));
        Assert.Equal("Choose the city's reward first.", ToastMessageManager.Instance!.MessageList[^1]);
        Assert.True(PopupCityLevelup.BlockWhileShowing());

        objPopup.OnBtnLeftClick();
        Assert.True(bReopened);
        Assert.True(PopupCityLevelup.IsShowing);
        // The settings button is refused with the same message as a press on the map.
        UITopMenuButton.Instance!.OnBtnSettings();
        Assert.Equal("Choose the city's reward first.", ToastMessageManager.Instance.MessageList[^1]);
        objPopup.OnBtnLeftClick();
        Assert.False(PopupCityLevelup.BlockWhileShowing());
    }
}
