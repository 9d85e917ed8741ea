/*
 * Fixes the order of side effects when the game changes to the lobby, and checks that a stored
 * language is in use when the lobby appears. A back-button handler and two scene listeners write
 * to one journal, each noting the state it sees at its moment, so the journal shows both the order
 * and what has already happened.
 */
using morvane.vyr;
using Platform;
using Xunit;

namespace Game.Tests.app;

public class TransitionOrderTests : AppTestBase
{
    [Fact]
    public void A_change_to_the_lobby_clears_the_back_stack_then_plays_music_then_tells_the_listeners_then_loads()
    {
        AppScenes.Register();
        var listJournal = new List<string>();
        Back.SetupScene(null);
        AudioSource objMusic = SoundManager.Instance.BGMAudioSource;
        Back.AddBackButtonHandler(new Journal(() => listJournal.Add($"back stack cleared, music asked {objMusic.Plays.Count}")));
        // The listener sees LOBBY as the scene type although loading has not begun, so the type
        // changes before the listeners are told.
        Scenes.AddListener(() => listJournal.Add($"leaving as {Scenes.SceneType}, music asked {objMusic.Plays.Count}, loading {W.Scenes.IsLoading}"));
        Scenes.AddListener(() => listJournal.Add("second listener"));

        Scenes.TransitToLobby(true);
        listJournal.Add($"returned, loading {W.Scenes.IsLoading}, scene {W.Scenes.ActiveSceneName ?? "none"}");

        Assert.Equal(new[]
        {
            "back stack cleared, music asked 0",
            "leaving as LOBBY, music asked 1, loading False",
            "second listener",
            "returned, loading True, scene none",
        }, listJournal);
    }

    [Fact]
    public void A_stored_language_is_loaded_by_the_start_up_before_the_lobby_shows()
    {
        // The preference has to be stored before the start-up runs, since that is when it is read.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LANGUAGE, nameof(SYSTEM_LANGUAGE.Korean));

        StartToLobby();

        Assert.Equal("로비", AppLayout.Find<Platform.UI.Label>(SceneObject.Find("LobbyScene")!.Transform, "Title").Text);
    }

    sealed class Journal : IBackButtonHandler
    {
        readonly Action m_fn;

        public Journal(Action fn) => m_fn = fn;

        public void OnBackButton() => m_fn();
    }
}
