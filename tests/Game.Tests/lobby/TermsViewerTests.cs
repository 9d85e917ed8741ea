/*
 * Checks the terms viewer, PopupTermsOfService02, which cuts its text into pages at each
 * backslash-p marker, and how it shares the back key with the notice, PopupTermsOfService01. Both
 * popups come from LobbyPopupManager, so each test first runs the app until the lobby is ready.
 */
using Game.Tests.app;
using morvane.vyr;

namespace Game.Tests.lobby;

public sealed class TermsViewerTests : AppTestBase
{
    /// <summary>
    /// The text is set before Show, and the viewer is the manager's own instance, not a new one.
    /// </summary>
    static PopupTermsOfService02 OpenViewer(string strText)
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        PopupTermsOfService02 objViewer = LobbyPopupManager.Instance!.i_PopupTermsOfService02!;
        objViewer.TermsText = strText;
        objViewer.Show();
        return objViewer;
    }

    /// <summary>
    /// The cases are a text without markers, markers at both ends, and two markers in a row.
    /// </summary>
    [Theory]
    [InlineData("one page", new[] { "one page" })]
    [InlineData("\\pfirst\\psecond\\p", new[] { "first", "second" })]
    [InlineData("a\\p\\pb", new[] { "a", "b" })]
    public void Pages_are_split_at_each_marker_without_empty_pages(string strText, string[] astrPages)
    {
        PopupTermsOfService02 objViewer = OpenViewer(strText);
        var listShown = new List<string> { objViewer.PageText };

        // Presses Next two times more than needed, three times for two pages, to show that the
        // last page holds. Only changed text is recorded, so these extra presses add nothing.
        for (int i = 0; i < astrPages.Length + 1; i++)
        {
            objViewer.OnBtnNextPage();
            if (listShown[^1] != objViewer.PageText)
                listShown.Add(objViewer.PageText);
        }
        Assert.Equal(astrPages, listShown);
        Assert.Equal(astrPages.Length, objViewer.TotalPage);

        for (int i = 0; i < astrPages.Length + 1; i++)
            objViewer.OnBtnPrevPage();
        Assert.Equal((1, astrPages[0]), (objViewer.CurrentPage, objViewer.PageText));
    }

    [Fact]
    public void The_back_key_closes_the_viewer_but_not_the_notice_under_it()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        LobbyPopupManager objPopups = LobbyPopupManager.Instance!;
        int nReady = 0;
        objPopups.i_PopupTermsOfService01!.Show(() => nReady++);
        // Opens the viewer over the notice, so the first back press reaches the viewer.
        objPopups.i_PopupTermsOfService01.OnBtnDetail();

        PressBack();
        Assert.False(objPopups.i_PopupTermsOfService02!.IsShowing);
        // With the viewer gone this press meets the notice, which must neither close nor run its
        // callback.
        PressBack();
        Assert.True(objPopups.i_PopupTermsOfService01.IsShowing);
        Assert.Equal(0, nReady);
    }
}
