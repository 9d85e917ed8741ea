/*
 * Checks the badge over a city, both kinds of development bars and the badge's animation states.
 * Badge tests start a TileUIBattle and, after changing the city, call UpdateStat before reading
 * texts and colours; bar tests build a small SceneObject tree by hand and call UpdateDevelopment.
 * The layout asserts repeat the layout sums, so a changed spacing has to be changed here too. The
 * animation test drives CityStatOverlayAnimManager and lets the world run frames.
 */
using Game.Tests.battlescene.panels;
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

// The city badge: units against capacity, income, the level bars and the widths it lays out.
public class CityStatOverlayTests : GameTestBase
{
    [Fact]
    public void An_own_city_shows_units_against_capacity_white_until_full_and_no_income_under_attack()
    {
        TileUIBattle b = TileUIBattle.Start();
        City objCity = b.OwnCapital;
        CityStatOverlay3D objBadge = objCity.StatOverlay!;
        objCity.SetUnitCount(objCity.UnitCapacity - 1);
        objBadge.UpdateStat();
        Assert.Equal($"{objCity.UnitCapacity - 1}/{objCity.UnitCapacity}", objBadge.PopulationText.Text);
        Assert.Equal(CityStatOverlay3D.COLOR_UNIT_NOT_FULL, objBadge.PopulationText.Color);

        // Full means count equal to capacity: one short of it is still the not-full colour, and
        // here text and icon both take the full one.
        objCity.SetUnitCount(objCity.UnitCapacity);
        objBadge.UpdateStat();
        Assert.Equal($"{objCity.UnitCapacity}/{objCity.UnitCapacity}", objBadge.PopulationText.Text);
        Assert.Equal(CityStatOverlay3D.COLOR_UNIT_FULL, objBadge.PopulationText.Color);
        Assert.Equal(CityStatOverlay3D.COLOR_UNIT_FULL, objBadge.PopulationIcon.Color);
        Assert.Equal(objCity.ResourceRegenCount.ToString(System.Globalization.CultureInfo.InvariantCulture), objBadge.IncomeText.Text);

        // An enemy warrior standing on the city tile is what puts the city under attack; the
        // income text then reads 0 whatever the regeneration count.
        b.Enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objCity.Tile, false, out _, null);
        objBadge.UpdateStat();
        Assert.True(objCity.IsUnderAttack);
        Assert.Equal("0", objBadge.IncomeText.Text);
    }

    [Fact]
    public void An_own_capital_is_laid_out_from_its_icons_and_texts_and_an_enemy_capital_shows_its_name_only()
    {
        TileUIBattle b = TileUIBattle.Start();
        CityStatOverlay3D objOwn = b.OwnCapital.StatOverlay!;
        float wP = objOwn.PopulationText.PreferredWidth;
        float wR = objOwn.IncomeText.PreferredWidth;
        // The row is a fixed 1.0 plus both text widths and is centred, so its left edge lies at
        // -fContent / 2. The background takes the wider of the row and the name plus 0.02, then
        // adds 0.5.
        float fContent = 1.0f + wP + wR;
        Assert.True(objOwn.StatIconHolder.ActiveSelf);
        Assert.Equal(MathF.Max(fContent, objOwn.CityNameWidth + 0.02f) + 0.5f, objOwn.Background.Size.X, 4);
        Assert.Equal(0.59f, objOwn.Background.Size.Y, 4);
        Assert.Equal(-fContent / 2f + 0.125f, objOwn.StatIconHolder.Transform.LocalPosition.X, 4);
        // The position is the middle of the text: it begins 0.35 + 0.25 from the left edge, and
        // half its own width is added.
        Assert.Equal(-fContent / 2f + 0.35f + 0.25f + wP / 2f, objOwn.PopulationText.Transform.LocalPosition.X, 4);

        CityStatOverlay3D objEnemy = b.Enemy.GetCity(0).StatOverlay!;
        Assert.False(objEnemy.PopulationText.SceneObject.ActiveSelf);
        Assert.False(objEnemy.DevelopmentIndicator.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, objEnemy.Background.Size.Y, 4);
        Assert.Equal(CityStatOverlay3D.COLOR_STAT_ICON_ENEMY_PLAYER, objEnemy.StatIcon.Color);
        // With population and bars hidden, the width follows the name alone plus constants, and
        // the height drops from 0.59 to 0.4.
        Assert.Equal(objEnemy.CityNameWidth + 0.01f + 0.3f + 0.5f, objEnemy.Background.Size.X, 4);
    }

    /// <summary>
    /// The number of bars is the larger of the capacity and the size of the count: -3 with capacity
    /// 2 shows three red bars, 1 with capacity 3 one green and two empty.
    /// </summary>
    [Theory]
    [InlineData(-3, 2, "RRR")]
    [InlineData(1, 3, "G--")]
    [InlineData(0, 1, "-")]
    public void The_bars_show_the_population_red_while_negative(int nCount, int nCapacity, string strBars)
    {
        var goRow = new SceneObject("Bars");
        new SceneObject("Bar").Transform.SetParent(goRow.Transform, false);
        goRow.Transform.GetChild(0).SceneObject.AddComponent<SpriteRenderer>();
        CityDevelopmentIndicator3D objBars = goRow.AddComponent<CityDevelopmentIndicator3D>();

        objBars.UpdateDevelopment(nCount, nCapacity);

        // Inactive bars are left out, so the string checks number and colour at once; a sprite
        // that is neither red nor green is written as a dash.
        string strShown = string.Concat(objBars.Bars.Where(bar => bar.SceneObject.ActiveSelf).Select(bar =>
            bar.Sprite == CityDevelopmentIndicator3D.i_sprtRed ? 'R' : bar.Sprite == CityDevelopmentIndicator3D.i_sprtGreen ? 'G' : '-'));
        Assert.Equal(strBars, strShown);
    }

    [Fact]
    public void Ten_bars_keep_the_minimum_width_and_overlap_centred()
    {
        var goRow = new SceneObject("Bars");
        new SceneObject("Bar").Transform.SetParent(goRow.Transform, false);
        goRow.Transform.GetChild(0).SceneObject.AddComponent<SpriteRenderer>();
        CityDevelopmentIndicator3D objBars = goRow.AddComponent<CityDevelopmentIndicator3D>();

        objBars.UpdateDevelopment(4, 10);

        Assert.Equal(10, objBars.Bars.Count);
        Assert.All(objBars.Bars, bar => Assert.Equal(0.1425f, bar.Size.X, 5));
        // Ten bars with nine overlaps of 0.02 span 1.425 - 0.18 = 1.245, so the first centre lies
        // at -0.6225 + 0.07125 = -0.55125 and the last mirrors it.
        float fSpan = 10 * 0.1425f - 9 * 0.02f;
        Assert.Equal(-fSpan / 2f + 0.1425f / 2f, objBars.Bars[0].Transform.LocalPosition.X, 5);
        Assert.Equal(fSpan / 2f - 0.1425f / 2f, objBars.Bars[9].Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void A_selected_city_whose_territory_is_also_selected_shows_selected_and_goes_idle_not_dimmed_after()
    {
        TileUIBattle b = TileUIBattle.Start();
        CityStatOverlayAnimManager objAnim = b.OwnCapital.StatOverlay!.AnimManager;
        // The test never clears the territory flag, so it is still set when the city is
        // deselected; the state must then be IDLE, not DIMMMED again.
        objAnim.SetTerritoryTileSelected(true);
        Assert.Equal(CityStatOverlayAnimManager.ANIM_STATE.DIMMMED, objAnim.AnimState);
        objAnim.SetSelected(true);
        Assert.Equal(CityStatOverlayAnimManager.ANIM_STATE.SELECTED, objAnim.AnimState);
        Assert.True(objAnim.Animator.Enabled);

        objAnim.SetSelected(false);

        Assert.Equal(CityStatOverlayAnimManager.ANIM_STATE.IDLE, objAnim.AnimState);
        Assert.Equal((int)CityStatOverlayAnimManager.ANIM_STATE.IDLE, objAnim.Animator.GetInteger(CityStatOverlayAnimManager.ANIM_STATE_PARAM));
        // The animator may run on for a while after the change to idle, but must be off by the end
        // of these frames.
        World.Current.RunFrames(70);
        Assert.False(objAnim.Animator.Enabled);
    }

    [Fact]
    public void The_screen_bars_follow_the_same_rule_from_two_cells()
    {
        var goRow = new SceneObject("ScreenBars");
        for (int i = 0; i < 2; ++i)
        {
            var goCell = new SceneObject("Cell" + i);
            goCell.Transform.SetParent(goRow.Transform, false);
            CityDevelopmentIndicatorImage objCell = goCell.AddComponent<CityDevelopmentIndicatorImage>();
            objCell.i_imgOn = CellImage(goCell, "On");
            objCell.i_imgOff = CellImage(goCell, "Off");
        }
        CityDevelopmentIndicator objBars = goRow.AddComponent<CityDevelopmentIndicator>();

        // The negative count goes first, while the row has two cells, so a third has to be added.
        // The second call must leave the list at three, with only the first on.
        objBars.UpdateDevelopment(-3, 2);

        Assert.Equal(3, objBars.Cells.Count(c => c.SceneObject.ActiveSelf));
        Assert.All(objBars.Cells, c => Assert.Equal(CityDevelopmentIndicatorImage.COLOR_MINUS, c.i_imgOn!.Color));
        objBars.UpdateDevelopment(1, 3);
        Assert.Equal(new[] { true, false, false }, objBars.Cells.Select(c => c.IsOn));
        Assert.Equal(CityDevelopmentIndicatorImage.COLOR_PLUS, objBars.Cells[0].i_imgOn!.Color);
    }

    static Platform.UI.Image CellImage(SceneObject goParent, string strName)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(goParent.Transform, false);
        return go.AddComponent<Platform.UI.Image>();
    }
}
