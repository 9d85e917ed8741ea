/*
 * Checks how the tribe selection's buttons grow, shrink and shift as
 * UIScrollTribeSelector_ButtonItem.Step is called with the chosen page and a frame time.
 * OpenSelection runs the app from the lobby to a filled selector. The tests then call Step
 * themselves with fixed frame times, which makes the resulting scales and positions exact enough
 * to compare.
 */
using Game.Tests.app;
using morvane.vyr;

namespace Game.Tests.lobby;

public sealed class TribeButtonGrowthTests : AppTestBase
{
    static List<UIScrollTribeSelector_ButtonItem> OpenSelection()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        TapShown("LobbyStart/StartNewGame");
        W.RunUntil(() => SceneObjectFind() != null, MAX_FRAMES);
        return SceneObjectFind()!.ButtonList.ToList();
    }

    /// <summary>
    /// Gives null until the selector exists and has at least one button, which lets OpenSelection
    /// use it as its wait condition.
    /// </summary>
    static UIScrollTribeSelector? SceneObjectFind() =>
        Platform.SceneObject.Find("LobbyScene")?.GetComponentInChildren<UIScrollTribeSelector>() is { ButtonList.Count: > 0 } s ? s : null;

    [Fact]
    public void With_twelve_tribes_and_page_five_the_shrunken_buttons_close_up_towards_the_middle()
    {
        string[] astrLine = Library.GetTableText("Tribe").Split('\n');
        // Thirteen lines are the header and twelve tribes.
        SetTable("Tribe", string.Join('\n', astrLine.Take(13)));
        List<UIScrollTribeSelector_ButtonItem> listButton = OpenSelection();
        Assert.Equal(12, listButton.Count);

        // 120 steps of 1/60 are two seconds of animation, by which time the buttons have settled.
        for (int nFrame = 0; nFrame < 120; nFrame++)
            foreach (UIScrollTribeSelector_ButtonItem objButton in listButton)
                objButton.Step(5, 1f / 60f);

        const float W = UIScrollTribeSelector_ButtonItem.DESIGN_WIDTH * 0.28f;
        // Button 5 is the big one; it and its neighbours 4 and 6 stay in place. Each button
        // further out moves inwards by one more W: button 3 by W, button 0 by 4 W, button 11 by -5
        // W.
        float[] afExpected = { 4 * W, 3 * W, 2 * W, W, 0f, 0f, 0f, -W, -2 * W, -3 * W, -4 * W, -5 * W };
        Assert.Equal(afExpected, listButton.Select(b => b.AnchoredPosition.X), new FloatTolerance(0.001f));
        Assert.Equal(UIScrollTribeSelector_ButtonItem.BUTTON_STATE_TYPE.BIG, listButton[5].State);
        Assert.Equal(UIScrollTribeSelector_ButtonItem.WIDTH_BIG, listButton[5].CurrentSizeDeltaX, 0.001f);
        Assert.All(listButton.Where((_, i) => i != 5), b => Assert.Equal(UIScrollTribeSelector_ButtonItem.WIDTH_SMALL, b.CurrentSizeDeltaX, 0.001f));
    }

    /// <summary>
    /// The way from 1 to the full scale is 0.3. A frame of 1/60 covers a sixth of it, 0.05; a frame
    /// of 0 still moves by 0.01; a frame of 1 stops at 1.3 without overshooting.
    /// </summary>
    [Theory]
    // frame time, scale after one grow step from 1
    [InlineData(1f / 60f, 1.05f)]
    [InlineData(0f, 1.01f)]
    [InlineData(1f, 1.3f)]
    public void A_grow_step_takes_the_share_of_the_way_left_and_at_least_a_hundredth(float fDeltaTime, float fScale)
    {
        List<UIScrollTribeSelector_ButtonItem> listButton = OpenSelection();
        UIScrollTribeSelector_ButtonItem objFirst = listButton[0];
        // Fresh buttons start at scale 1; the first is the chosen tribe.
        var objFresh = UIScrollTribeSelector_ButtonItem.Create(objFirst.Transform.Parent!, "Fresh", "");
        objFresh.Init(objFirst.Tribe, SceneObjectFind()!.ScrollSnap, _ => { });

        // Passing the button's own listing index makes it the chosen one, so it grows.
        objFresh.Step(objFirst.Tribe.ListingIndex, fDeltaTime);

        Assert.Equal(fScale, objFresh.CurrentScale, 0.0001f);
    }

    sealed class FloatTolerance : IEqualityComparer<float>
    {
        readonly float m_fTolerance;

        public FloatTolerance(float fTolerance) => m_fTolerance = fTolerance;

        public bool Equals(float a, float b) => MathF.Abs(a - b) <= m_fTolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no hash of the value could match for
        /// all equal pairs; a constant keeps the rule that equal items share a hash.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
