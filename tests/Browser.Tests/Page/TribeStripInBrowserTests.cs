/*
 * Walks the lobby's tribe strip by taps and compares three views of the choice: the selector's
 * current tribe, the strip's selected button and what the page shows. A tribe's ListingIndex
 * doubles as its index in the strip's ButtonList, which is how the test finds the neighbour to
 * tap. After a tap it waits for selector and strip to agree, then steps further frames so that the
 * glide can end before positions are measured or the next tap is aimed.
 */
using System.Globalization;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>
/// The tribe strip as a person uses it in the page: a tap on a neighbouring tribe glides the strip there and
/// chooses it, and a ruby-locked tribe shows its price on the bottom button.
/// </summary>
public sealed class TribeStripInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-strip-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        StandInArt.Enabled = false;
        World.Reset();
    }

    Task<string> PageTextAsync(Component element) =>
        Page.EvaluateAsync<string>("id => (document.querySelector(`[data-id=\"${id}\"]`) || {}).textContent || ''", element.SceneObject.Id);

    /// <summary>
    /// The horizontal middle on the screen, compared with half the screen's width to tell whether a
    /// button is centred.
    /// </summary>
    static float CentreX(Component element) => element.GetComponent<RectTransform>()!.ScreenRect.Center.X;

    [BrowserFact]
    public async Task A_tap_on_a_neighbouring_tribe_glides_the_strip_there_and_chooses_it()
    {
        StartToLobby(s_strDataRoot);
        await OpenAsync();
        await TapAsync(((UILobbyStart)LobbyScene.Instance!.StartState.UILobbyStartMenu).StartNewGameButton);
        UIScrollTribeSelector? objStrip = null;
        // The condition also fills objStrip, and asks for buttons and a selected one, because the
        // lines below index the list.
        await StepUntilAsync(() => (objStrip = LobbyScene.Instance.SceneObject.GetComponentInChildren<UIScrollTribeSelector>()) is { ButtonList.Count: > 0 }
            && objStrip.SelectedButton != null, "the tribe strip shows");
        await StepAsync(40);
        LobbyTribeSelector objSelector = LobbyScene.Instance.TribeSelector;
        int nStart = objSelector.Current.ListingIndex;
        // The chosen tribe rests in the middle of the screen, within one unit.
        Assert.Equal(SCREEN_WIDTH / 2f, CentreX(objStrip!.ButtonList[nStart].NormalButton), 1f);

        UIScrollTribeSelector_ButtonItem objNext = objStrip.ButtonList[nStart + 1];
        await TapAsync(objNext.NormalButton);
        // Selector and strip are separate objects, so both must have reached the tapped tribe.
        await StepUntilAsync(() => objSelector.Current == objNext.Tribe && objStrip.SelectedButton == objNext, "the strip settles on the tapped tribe");
        await StepAsync(30);

        Assert.Equal(SCREEN_WIDTH / 2f, CentreX(objNext.NormalButton), 1f);
        Assert.Equal(objNext.Tribe.Desc.Name, await PageTextAsync(AppLayout.Find<Label>(objStrip.Transform, "TribeName")));
        Assert.True(objStrip.Pagination.Items[nStart + 1].Toggle.IsOn);

        // On to the first ruby-locked tribe: the bottom button offers it for its price.
        UIScrollTribeSelector_ButtonItem objRuby = objStrip.ButtonList.First(b => b.Tribe.LockState == LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY);
        // Goes one neighbour at a time, as only a nearby button can be counted on to be in reach
        // of a tap. From index 1 to a locked tribe at index 3 it taps 2, then 3. The locked tribe
        // must be listed after the current one, for the walk only goes forward.
        while (objSelector.Current != objRuby.Tribe)
        {
            UIScrollTribeSelector_ButtonItem objStep = objStrip.ButtonList[objSelector.Current.ListingIndex + 1];
            await TapAsync(objStep.NormalButton);
            await StepUntilAsync(() => objSelector.Current == objStep.Tribe && objStrip.SelectedButton == objStep, "the strip settles on the next tribe");
            await StepAsync(20);
        }
        Label objPrice = AppLayout.Find<Label>(objStrip.Transform, "RubyPurchase/Price");
        // The price is formatted without regard to the machine's culture, to match the page's
        // plain digits.
        Assert.Equal(objRuby.Tribe.Desc.RubyPrice.ToString(CultureInfo.InvariantCulture), await PageTextAsync(objPrice));
        Assert.True(objRuby.Marks.Ruby);
    }
}
