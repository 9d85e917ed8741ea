/*
 * Plays a seeded battle without a browser and checks every message meant for the page against the
 * units that lie under clouds at that moment. After each world step, Check collects the hidden
 * object ids, drains the presenter's outbox into a PageModel, and fails if a message creates,
 * updates or animates a hidden object or if the model still holds one. RunUntil steps the world
 * between turns, and the test ends its own turn each round so that the computer players move. Two
 * closing assertions make sure that hidden units did occur and that own units were sent, since
 * otherwise the test could pass on empty messages.
 */
using System.Text;
using System.Text.Json;
using Host;
using morvane.vyr;
using Platform;
using Platform.Web;

namespace Browser.Tests.Protocol;

/// <summary>
/// A generated battle with its clouds, as the page gets it frame by frame over a few rounds of computer turns: what
/// lies under the own player's clouds is never in a message, so the page's memory cannot give it away.
/// </summary>
public sealed class PageFogTests : IDisposable
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-fog-tests-" + Environment.ProcessId);
    const int ROUNDS = 12;
    const int FRAME_LIMIT = 20_000;

    /// <summary>
    /// World, preferences and presenter are static and outlive the test. Preferences are closed
    /// before the directory that served as the data root is deleted.
    /// </summary>
    public void Dispose()
    {
        World.Current.Presenter = null;
        StandInArt.Enabled = false;
        World.Reset();
        Preferences.Close();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    // What the page holds after each message, by object id: the frame's operations applied as the page applies them.
    sealed class PageModel
    {
        /// <summary>
        /// Ids the page would have in memory now, kept across frames, so an object sent while
        /// visible stays here until a removal or a full frame takes it out.
        /// </summary>
        public readonly HashSet<int> Held = new();

        public void Apply(JsonElement frame, Action<int> fnSent)
        {
            // A full frame replaces the page's scene, so ids from before it no longer count.
            if (frame.TryGetProperty("full", out _))
                Held.Clear();
            foreach (JsonElement op in frame.GetProperty("s").EnumerateArray())
            {
                int id = op.GetProperty("id").GetInt32();
                if (op.GetProperty("o").GetString() == "d")
                {
                    // A removal is not reported as sent: when a unit goes under the clouds, the
                    // message that takes it off the page has to name its id.
                    Held.Remove(id);
                    continue;
                }
                Held.Add(id);
                fnSent(id);
            }
            if (frame.TryGetProperty("e", out JsonElement events))
            {
                foreach (JsonElement e in events.EnumerateArray())
                {
                    // Animation events carry object ids of their own in "ids", so they could name
                    // a hidden object even when the scene operations do not.
                    if (e.GetProperty("k").GetString() != "anim")
                        continue;
                    foreach (JsonElement id in e.GetProperty("ids").EnumerateArray())
                        fnSent(id.GetInt32());
                }
            }
        }
    }

    /// <summary>
    /// Collects the object and all its descendants, since each has an id of its own and any of them
    /// could give the unit away.
    /// </summary>
    static void AddSubtree(Transform trf, HashSet<int> setId)
    {
        setId.Add(trf.SceneObject.Id);
        foreach (Transform trfChild in trf.GetChildren())
            AddSubtree(trfChild, setId);
    }

    [Fact]
    public void No_message_to_the_page_names_a_unit_under_the_own_players_clouds_nor_its_badge()
    {
        PersistentData.Root = s_strDataRoot;
        World.Reset();
        PlaySession session = PlaySession.Start(new PlaySession.Options { Seed = 42, Opponents = 2 }, out string? strError)
            ?? throw new InvalidOperationException(strError);
        // Connected is set by hand, so frames are written to the outbox although no server or page
        // takes them.
        var presenter = new WebPresenter { Connected = true, Muted = true };
        World.Current.Presenter = presenter;
        BattlePlayerManager players = session.Battle.PlayerMgr;
        BattlePlayer own = players.OwnPlayer!;
        var page = new PageModel();
        var setHidden = new HashSet<int>();
        int nHiddenFrames = 0;
        bool bOwnSent = false;

        // Must run after every single step: the hidden set comes from the world as it stands now
        // and is held against the messages that step wrote. With two steps between checks, an
        // older message would be judged by newer clouds.
        void Check()
        {
            setHidden.Clear();
            foreach (BattlePlayer player in players.PlayerList)
            {
                foreach (Unit unit in player.UnitManager.UnitList)
                {
                    if (!unit.PositionMgr.IsUnderCloud)
                        continue;
                    AddSubtree(unit.Transform, setHidden);
                    // The badge is added through its own transform, so it is covered wherever it
                    // hangs in the scene.
                    if (unit.StatOverlay != null)
                        AddSubtree(unit.StatOverlay.Transform, setHidden);
                }
            }
            if (setHidden.Count > 0)
                nHiddenFrames++;
            while (presenter.Outbox.Count > 0)
            {
                // The count was just found above zero, so the take has a message ready and
                // blocking on it does not hang.
                byte[] message = presenter.Outbox.TakeAsync(CancellationToken.None).GetAwaiter().GetResult()!;
                using JsonDocument frame = JsonDocument.Parse(message);
                page.Apply(frame.RootElement, id =>
                    Assert.False(setHidden.Contains(id), $"frame {World.Current.FrameCount} sends object {id}, which lies under the clouds: {Encoding.UTF8.GetString(message)[..Math.Min(400, message.Length)]}"));
            }
            // Catches what the per-message check cannot: an object sent earlier, while in sight,
            // that was not removed when the clouds covered it. The default -1 means none was
            // found.
            int nHeld = page.Held.FirstOrDefault(setHidden.Contains, -1);
            Assert.True(nHeld < 0, $"after frame {World.Current.FrameCount} the page still holds object {nHeld}, which lies under the clouds");
            if (!bOwnSent)
            {
                var setOwn = new HashSet<int>();
                foreach (Unit unit in own.UnitManager.UnitList)
                    AddSubtree(unit.Transform, setOwn);
                bOwnSent = page.Held.Overlaps(setOwn);
            }
        }

        // The condition is tested before each step, so no frame runs if it already holds. The
        // frame limit counts anew for each call and turns a stuck battle into a failure instead of
        // an endless loop.
        void RunUntil(Func<bool> fnDone)
        {
            for (int i = 0; !fnDone(); i++)
            {
                Assert.True(i < FRAME_LIMIT, $"after {FRAME_LIMIT} frames the own turn has not come");
                World.Current.Step();
                Check();
            }
        }

        for (int nRound = 0; nRound < ROUNDS; nRound++)
        {
            // The own turn alone is not enough: the action queue must be empty too before the end
            // of the turn is invoked.
            RunUntil(() => players.CurrentTurnPlayer == own && PlayerActionInvoker.Instance.InvokingActionEmpty);
            new EndTurnAction(own).Invoke(null);
            // Waits for the turn to leave the own player; without this, the next round's wait
            // could be met at once by the turn just ended.
            RunUntil(() => players.CurrentTurnPlayer != own);
        }
        // Lets the computer turns after the last round finish under the same checks.
        RunUntil(() => players.CurrentTurnPlayer == own && PlayerActionInvoker.Instance.InvokingActionEmpty);

        Assert.True(nHiddenFrames > 20, $"units were under the clouds in only {nHiddenFrames} frames of {World.Current.FrameCount}; units {string.Join(",", players.PlayerList.Select(p => p.UnitManager.UnitList.Count + ":" + p.UnitManager.UnitList.Count(u => u.PositionMgr.IsUnderCloud)))} turn {own.TurnCount}");
        Assert.True(bOwnSent, "the own units were never sent");
    }
}
