/*
 * Checks three small UI pieces: a placeholder popup, the reset of an interrupted popup animation,
 * and the opening of links. Each test builds or fetches its object, acts on it once or twice, and
 * compares the state left behind.
 */
using morvane.vyr;
using Xunit;

namespace Game.Tests.app;

public class SmallPopupTests : AppTestBase
{
    /// <summary>
    /// With no scene set up for the back key, an empty handler list means that the popup has taken
    /// itself off it.
    /// </summary>
    public SmallPopupTests() => Back.SetupScene(null);

    [Fact]
    public void The_inventory_placeholder_closes_by_its_button_and_by_the_back_key()
    {
        TmpInventoryInfoPopup popup = Global.Instance!.TmpInventoryInfoPopup!;
        popup.Show();
        Tap("TmpInventoryInfoPopup", "Close");
        bool bClosedByButton = !popup.IsShowing && Back.Handlers.Count == 0;
        popup.Show();
        PressBack();

        Assert.True(bClosedByButton);
        Assert.False(popup.IsShowing);
        Assert.Empty(Back.Handlers);
    }

    [Theory]
    [InlineData("Popup", true)]
    [InlineData("Other", false)]
    public void A_popup_closed_midway_shows_opaque_and_in_place_next_time_when_it_has_the_popup_animation(string strController, bool bKept)
    {
        Platform.SceneObject go = AppLayout.Panel("Animated", null);
        Platform.UI.CanvasGroup group = go.AddComponent<Platform.UI.CanvasGroup>();
        go.AddComponent<Platform.Animator>().Controller = new Platform.AnimatorController(strController);
        go.AddComponent<UIPopupAnimationManager>();
        // Stands for an animation stopped midway: partly transparent and 200 units too low.
        // Deactivating the object must set both right, but only under the controller named Popup;
        // under another name the values stay and the manager component is gone.
        group.Alpha = 0.3f;
        Platform.UI.RectTransform rect = go.GetComponent<Platform.UI.RectTransform>()!;
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, -200f);

        go.SetActive(false);

        Assert.Equal(bKept, go.GetComponent<UIPopupAnimationManager>() != null);
        Assert.Equal(bKept ? (1f, 0f) : (0.3f, -200f), (group.Alpha, rect.AnchoredPosition.Y));
    }

    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    public void Only_a_web_address_is_opened(string strURL, bool bOpened)
    {
        Platform.SceneObject go = AppLayout.Panel("Link", null);
        OpenURL link = go.AddComponent<OpenURL>();
        link.URL = strURL;

        using (Platform.Log.Capture())
            link.Go();

        // Compared with this row's own address, so one opened by an earlier row does not count.
        Assert.Equal(bOpened, Platform.Application.LastOpenedURL == strURL);
    }
}
