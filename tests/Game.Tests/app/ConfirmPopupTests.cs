/*
 * Tests of the shared confirm popup, which shows one request at a time and keeps the others
 * waiting in a queue. Requests come as two-button questions, single-OK messages or the final
 * app-end message, and are answered by taps, by the back key or by a scene change, which the tests
 * imitate with Back.Clear. Callbacks write to a journal list, so its content and order show which
 * answer ran. Back.Handlers shows whether the popup is registered for the back key.
 */
using morvane.vyr;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class ConfirmPopupTests : AppTestBase
{
    /// <summary>
    /// Sets up the back-key stack with no scene handler, so that anything found in Handlers later
    /// was put there by the popup.
    /// </summary>
    public ConfirmPopupTests() => Back.SetupScene(null);

    /// <summary>
    /// One request is on screen and three wait. The title is read after each tap, because the tap
    /// that closes one request also brings up the next; questions and messages alternate to show
    /// that the queue keeps each request's kind and callbacks.
    /// </summary>
    [Fact]
    public void Requests_made_while_it_shows_are_shown_oldest_first_each_after_the_previous_closes()
    {
        var listJournal = new List<string>();
        Confirm.Show("Q", "question", () => listJournal.Add("Q ok"), () => listJournal.Add("Q cancel"));
        Confirm.ShowSingleOKPopup("S1", "first", true, () => listJournal.Add("S1 ok"));
        Confirm.Show("Q2", "second question", () => listJournal.Add("Q2 ok"), () => listJournal.Add("Q2 cancel"));
        Confirm.ShowSingleOKPopup("S3", "third", true, () => listJournal.Add("S3 ok"));
        var listTitle = new List<string> { Confirm.Title };

        Tap("PopupConfirm", "Buttons/OK");
        listTitle.Add(Confirm.Title);
        Tap("PopupConfirm", "SingleOK");
        listTitle.Add(Confirm.Title);
        Tap("PopupConfirm", "Buttons/Cancel");
        listTitle.Add(Confirm.Title);
        Tap("PopupConfirm", "SingleOK");

        Assert.Equal(new[] { "Q", "S1", "Q2", "S3" }, listTitle);
        Assert.Equal(new[] { "Q ok", "S1 ok", "Q2 cancel", "S3 ok" }, listJournal);
        Assert.False(Confirm.IsShowing);
        Assert.Empty(Back.Handlers);
    }

    [Fact]
    public void The_back_key_answers_a_question_with_cancel()
    {
        var listJournal = new List<string>();
        Confirm.Show("T", "text", () => listJournal.Add("ok"), () => listJournal.Add("cancel"));
        var labels = (AppLayout.Find<Label>(Confirm.Transform, "Buttons/OK/Label").Text,
            AppLayout.Find<Label>(Confirm.Transform, "Buttons/Cancel/Label").Text);

        PressBack();

        Assert.Equal(new[] { "cancel" }, listJournal);
        Assert.Equal(("Yes", "No"), labels);
        Assert.False(Confirm.IsShowing);
    }

    /// <summary>
    /// With OK disabled, the tap does nothing and the popup stays. The back key does not depend on
    /// the button's state and still runs the OK callback.
    /// </summary>
    [Fact]
    public void The_back_key_answers_a_message_with_ok_even_while_ok_cannot_be_tapped()
    {
        var listJournal = new List<string>();
        Confirm.ShowSingleOKPopup("T", "text", false, () => listJournal.Add("ok"));

        Tap("PopupConfirm", "SingleOK");
        bool bShowingAfterTap = Confirm.IsShowing;
        PressBack();

        Assert.True(bShowingAfterTap);
        Assert.Equal(new[] { "ok" }, listJournal);
        Assert.False(Confirm.IsShowing);
    }

    /// <summary>
    /// The callback runs while the first question still counts as showing, so its request joins the
    /// queue and the close that follows shows it. Shown at once, it would be hidden by that same
    /// close. The popup must end up registered exactly once.
    /// </summary>
    [Fact]
    public void A_request_made_by_a_callback_is_queued_and_shown_by_the_close_that_follows()
    {
        var listJournal = new List<string>();
        Confirm.Show("first", "", () => Confirm.ShowSingleOKPopup("from the callback", "", true, () => listJournal.Add("second ok")), null);

        Tap("PopupConfirm", "Buttons/OK");

        Assert.True(Confirm.IsShowing);
        Assert.Equal("from the callback", Confirm.Title);
        Assert.Equal(new[] { (IBackButtonHandler)Confirm }, Back.Handlers);
    }

    /// <summary>
    /// The app-end message skips the queue and replaces the question without running its callbacks.
    /// Neither the back key nor Back.Clear removes it, and a later request just waits, hence a
    /// pending count of 1.
    /// </summary>
    [Fact]
    public void The_app_end_message_shows_over_a_question_never_closes_and_ignores_the_back_key()
    {
        var listJournal = new List<string>();
        Confirm.Show("Q", "question", () => listJournal.Add("ok"), () => listJournal.Add("cancel"));
        Confirm.ShowAppEnd("End", "the app cannot go on");
        PressBack();
        Confirm.ShowSingleOKPopup("later", "", true, () => listJournal.Add("later"));
        Back.Clear();

        Assert.True(Confirm.IsShowing);
        Assert.True(Confirm.IsEndAppShowing);
        Assert.Equal(("End", "the app cannot go on"), (Confirm.Title, Confirm.Text));
        Assert.Empty(listJournal);
        Assert.Equal(1, Confirm.PendingCount);
    }

    /// <summary>
    /// Clearing the stack answers the open question with cancel, and that close shows the queued
    /// message. The message survives the change without a place on the stack, so Handlers stays
    /// empty.
    /// </summary>
    [Fact]
    public void A_scene_change_cancels_a_question_and_shows_the_queued_message_off_the_new_scenes_stack()
    {
        var listJournal = new List<string>();
        Confirm.Show("Q", "question", () => listJournal.Add("ok"), () => listJournal.Add("cancel"));
        Confirm.ShowSingleOKPopup("queued", "", true, () => listJournal.Add("queued ok"));

        Back.Clear();

        Assert.Equal(new[] { "cancel" }, listJournal);
        Assert.True(Confirm.IsShowing);
        Assert.Equal("queued", Confirm.Title);
        Assert.Empty(Back.Handlers);
    }

    [Fact]
    public void The_single_ok_overlay_shows_exactly_while_ok_is_disabled()
    {
        Confirm.ShowSingleOKPopup("T", "", false, null);
        // Read before OK is enabled, since the same overlay object is switched off by that call.
        bool bOverlayWhileDisabled = AppLayout.FindObject(Confirm.Transform, "SingleOKDisable").ActiveSelf;
        Confirm.SetSingleOKInteractable(true);
        Confirm.SetDescription("now ready");

        Assert.True(bOverlayWhileDisabled);
        Assert.False(AppLayout.FindObject(Confirm.Transform, "SingleOKDisable").ActiveSelf);
        Assert.Equal("now ready", Confirm.Text);
    }
}
