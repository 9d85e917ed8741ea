/*
 * Checks the parts around the tribe strip after a tribe is chosen: the centre frame, the locked or
 * unlocked guide, and the title with its stars and wings. Tables and star records are prepared
 * first, then OpenSelection starts the lobby and opens the strip, and Part fetches each component
 * from under the selector.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The title, guide and centre frame around the tribe strip, as the chosen tribe's lock state changes.</summary>
public sealed class TribeSelectorPartsTests : AppTestBase
{
    static SceneObject Selector => AppLayout.FindObject(SceneObject.Find("LobbyScene")!.Transform, "TribeSelectCanvas/UIScrollTribeSelector");

    /// <summary>
    /// Takes the first match under the selector, so a part that is missing fails at the index and
    /// not in a later assertion.
    /// </summary>
    static T Part<T>() where T : class => Selector.GetComponentsInChildren<T>()[0];

    static void OpenSelection()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        TapShown("LobbyStart/StartNewGame");
        // Gives the strip time to come to rest, which the first check of the centre frame relies
        // on.
        W.RunFrames(40);
    }

    [Theory]
    // tribe, unlocked guide shown, locked guide text (null: hidden)
    [InlineData(2, true, null)]
    [InlineData(5, false, "COMMON_0015")]
    [InlineData(TribeSelectionToastTests.ACHIEVEMENT_TRIBE, false, "COMMON_0029")]
    public void The_guide_names_why_the_chosen_tribe_is_locked_and_the_frame_hides_while_the_strip_moves(int nTribe, bool bUnlockedGuide, string? strLockedKey)
    {
        // Applied for each row, though only the row for the achievement tribe depends on it. It
        // has to come before the lobby starts.
        TribeSelectionToastTests.MakeAchievementTribe();
        OpenSelection();
        var objFrame = Part<UIScrollTribeSelector_ButtonItemCenterFrame>();
        Assert.True(objFrame.IsFrameShown);
        // Tapping the tribe that is already current moves nothing, so the frame must then stay
        // visible. For another tribe it must be hidden right after the tap and back once the strip
        // settles.
        bool bOther = LobbyScene.Instance!.TribeSelector.Current.TribeId != nTribe;

        TapShown("UIScrollTribeSelector/ScrollSnap/ButtonLayer/Tribe_" + nTribe + "/FixedLayout/Normal");
        Assert.Equal(!bOther, objFrame.IsFrameShown);
        W.RunFrames(10);

        LobbyTribe objTribe = LobbyScene.Instance.TribeSelector.Current;
        Assert.Equal(nTribe, objTribe.TribeId);
        Assert.True(objFrame.IsFrameShown);
        // The frame takes the tribe's SubColor, while the title's ribbon takes its Color, so the
        // two are checked against different values.
        Assert.Equal(objTribe.Desc.SubColor, objFrame.i_imgFrame!.Color);
        var objGuide = Part<UIScrollTribeSelector_Guide>();
        Assert.Equal(bUnlockedGuide, objGuide.IsUnlockedGuideShown);
        Assert.Equal(strLockedKey != null, objGuide.IsLockedGuideShown);
        if (strLockedKey != null)
            Assert.Equal(LocalizationManager.Instance.GetUiString(strLockedKey), objGuide.LockedGuideText);
        var objTitle = Part<UIScrollTribeSelector_Title>();
        Assert.Equal(objTribe.Desc.Name, objTitle.i_txtTribeName!.Text);
        Assert.Equal(objTribe.Desc.Color, objTitle.i_imgRibbonBG!.Color);
    }

    /// <summary>
    /// The first place is "-" in both rows, whereas a level with grade 0 shows "0". Grade 4 is
    /// capped at three stars and adds the wings, so 1, 2, 4 reads "-,1,2,3".
    /// </summary>
    [Theory]
    // grades at levels 1..3, stars shown per level, wings
    [InlineData(1, 2, 4, "-,1,2,3", true)]
    [InlineData(3, 0, 0, "-,3,0,0", false)]
    public void The_title_shows_up_to_three_stars_per_level_and_the_wings_follow_the_top_grade(int n1, int n2, int n3, string strStars, bool bWing)
    {
        // Saved under the guest id before the lobby starts, so the title is built from these
        // grades.
        var objList = new AccountLocalRecord_TribeList(AccountInfoManager.ID_GUEST);
        var objRecord = objList.GetTribe(2, true)!.Record;
        (objRecord.StarGrade_Difficulty1, objRecord.StarGrade_Difficulty2, objRecord.StarGrade_Difficulty3) = (n1, n2, n3);
        objList.Save();
        OpenSelection();
        LobbyScene.Instance!.TribeSelector.Select(2);
        var objTitle = Part<UIScrollTribeSelector_Title>();
        Assert.Equal(strStars, objTitle.ShownStars);
        Assert.Equal(bWing, objTitle.IsWingShown);
    }
}
