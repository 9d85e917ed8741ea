/*
 * Each test shares one journal list among its handlers, so the order of its entries is the order
 * in which the back button manager called them. SetupScene comes first because the manager ignores
 * handlers and keys until a scene is set up, and Clear returns it to that waiting state. PressBack
 * then steps the world so that the key is delivered.
 */
using morvane.vyr;
using Xunit;

namespace Game.Tests.app;

public class BackButtonTests : AppTestBase
{
    [Fact]
    public void Only_the_top_handler_answers_and_the_default_handler_only_when_the_stack_is_empty()
    {
        var listJournal = new List<string>();
        Back.SetupScene(new DefaultHandler(listJournal));
        var a = new Handler("a", listJournal);
        var b = new Handler("b", listJournal);
        Back.AddBackButtonHandler(a);
        Back.AddBackButtonHandler(b);
        // Adding a handler already in the stack neither moves nor duplicates it: a stays below b,
        // so three presses give b, a, default.
        Back.AddBackButtonHandler(a);

        PressBack();
        PressBack();
        PressBack();

        Assert.Equal(new[] { "b", "a", "default" }, listJournal);
    }

    [Fact]
    public void The_key_is_ignored_and_the_stack_unchanged_while_a_scene_is_being_set_up()
    {
        var listJournal = new List<string>();
        Back.SetupScene(new DefaultHandler(listJournal));
        var kept = new Handler("kept", listJournal, bRemoveSelf: false);
        Back.AddBackButtonHandler(kept);
        Back.Clear();
        // Clear has just called kept, which wrote its name; emptying the journal leaves only later
        // calls to count.
        listJournal.Clear();

        Back.AddBackButtonHandler(new Handler("late", listJournal));
        Back.RemoveBackButtonHandler(kept);
        PressBack();
        Assert.Empty(listJournal);
        Assert.Empty(Back.Handlers);

        // A null default handler ends the waiting, and the press then finds nothing to call, so
        // "late" was dropped rather than queued.
        Back.SetupScene(null);
        PressBack();
        Assert.Empty(listJournal);
    }

    [Fact]
    public void Clearing_closes_every_handler_from_the_top_except_the_lobby_start_menus()
    {
        var listJournal = new List<string>();
        Back.SetupScene(new DefaultHandler(listJournal));
        Back.AddBackButtonHandler(new Handler("bottom", listJournal));
        Back.AddBackButtonHandler(new StartMenu(listJournal));
        // This handler does not remove itself, so Clear has to take it out after one call.
        Back.AddBackButtonHandler(new Handler("stays in the stack", listJournal, bRemoveSelf: false));
        Back.AddBackButtonHandler(new Handler("top", listJournal));

        Back.Clear();

        Assert.Equal(new[] { "top", "stays in the stack", "bottom" }, listJournal);
        Assert.Empty(Back.Handlers);
        Assert.Null(Back.DefaultBackButtonHandler);
        Assert.True(Back.IsWaitingForSceneSetup);
    }

    [Fact]
    public void The_input_blocker_and_the_sandglass_open_once_and_swallow_the_key()
    {
        var listJournal = new List<string>();
        Back.SetupScene(new DefaultHandler(listJournal));
        InputBlock.Instance!.Open();
        InputBlock.Instance.Open();
        Sandglass.Instance!.Open();
        Assert.Equal(2, Back.Handlers.Count);

        // The sandglass, opened last, swallows this press; the blocker swallows the next.
        PressBack();
        Sandglass.Instance.Close();
        PressBack();
        InputBlock.Instance.Close();

        Assert.Empty(listJournal);
        Assert.False(InputBlock.Instance.IsOpened);
        Assert.Empty(Back.Handlers);
        PressBack();
        Assert.Equal(new[] { "default" }, listJournal);
    }
}
