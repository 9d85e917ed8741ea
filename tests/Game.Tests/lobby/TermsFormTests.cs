/*
 * Drives PopupTermsOfService inside a running lobby through its paging methods, its close button
 * and the back key. OpenForm brings the app to a ready lobby, creates the form under the popup
 * manager, and sets both texts before Show. The tests then read the page, button and scroll state,
 * or what closing leaves behind in PlayerPrefs and on the back-key stack.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

/// <summary>The combined terms form: the viewer's pages, buttons that say where paging can go, and the notice's closing.</summary>
public sealed class TermsFormTests : AppTestBase
{
    /// <summary>
    /// The wait for IsLobbyReady comes before LobbyPopupManager.Instance is used as the parent.
    /// fnOnComplete is run by closing the form, not by showing it.
    /// </summary>
    static PopupTermsOfService OpenForm(string strText, Action fnOnComplete)
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        PopupTermsOfService objForm = PopupTermsOfService.Create(LobbyPopupManager.Instance!.Transform);
        objForm.TermsText = strText;
        objForm.TA_01 = "more";
        objForm.Show(fnOnComplete);
        return objForm;
    }

    [Fact]
    public void Paging_enables_only_the_ways_that_lead_somewhere_and_starts_each_page_at_its_top()
    {
        // The markers at both ends add no empty pages, so this text has three.
        PopupTermsOfService objForm = OpenForm("\\pone\\ptwo\\pthree\\p", () => { });
        Button prev = AppLayout.Find<Button>(objForm.Transform, "PrevPage");
        Button next = AppLayout.Find<Button>(objForm.Transform, "NextPage");
        ScrollView objArea = AppLayout.Find<ScrollView>(objForm.Transform, "TextArea");
        // A page longer than the area it scrolls in.
        objArea.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(100f, 100f);
        // A content height of 1000 in an area of 100 leaves 900 to scroll, which keeps top (1) and
        // bottom (0) apart.
        objArea.Content!.SizeDelta = new System.Numerics.Vector2(100f, 1000f);
        var listTop = new List<float>();
        var listSeen = new List<(int, string, bool, bool)>();

        // Four rounds for three pages: the last one looks at page 3 again after a Next that had
        // nowhere to go.
        for (int i = 0; i < 4; i++)
        {
            listSeen.Add((objForm.CurrentPage, objForm.PageText, prev.Interactable, next.Interactable));
            // Scrolled to the bottom first, so a 1 read after Next can only come from the page
            // change.
            objArea.NormalizedPosition = new System.Numerics.Vector2(0f, 0f);
            objForm.OnBtnNextPage();
            listTop.Add(objArea.NormalizedPosition.Y);
        }
        Assert.Equal(new[] { (1, "one", false, true), (2, "two", true, true), (3, "three", true, false), (3, "three", true, false) }, listSeen);
        Assert.Equal(3, objForm.TotalPage);
        // Next on the last page pages nowhere and leaves the text where it was.
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, listTop);
    }

    [Fact]
    public void Only_its_close_button_closes_it_recording_the_terms_as_shown()
    {
        int nComplete = 0;
        PopupTermsOfService objForm = OpenForm("terms", () => nComplete++);
        // Starts from the pending state, so that the complete state found below must have been
        // written by closing.
        PlayerPrefsManager.Instance.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_PENDING);

        PressBack();
        Assert.True(objForm.IsShowing);
        Assert.Equal(0, nComplete);

        AppLayout.Find<Button>(objForm.Transform, "Close").Press();

        Assert.False(objForm.IsShowing);
        Assert.Equal(1, nComplete);
        Assert.Equal(PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_COMPLETE, PlayerPrefsManager.Instance.GetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE));
        // Closing also drops both texts, so a later showing has to set them again.
        Assert.Equal((null, null), (objForm.TermsText, objForm.TA_01));
        // Off the back-key stack: the start menu below answers again.
        PressBack();
        Assert.True(Confirm.IsShowing);
    }
}
