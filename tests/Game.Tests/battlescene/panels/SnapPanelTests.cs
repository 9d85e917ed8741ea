/*
 * Checks that the snapping panels offer the same choices as pages. A snap panel is created on a
 * canvas of its own, beside the battle's panels, and filled by calling OnObjectSelected directly;
 * a frame must then run before the pages are read. The city test looks at the order of the pages,
 * and the tile test uses the base panel as its measure.
 */
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.battlescene.panels;

// The snapping variants of the tile and city panels: the same buttons as pages, laid out once the list has started.
public class SnapPanelTests : GameTestBase
{
    static Transform Canvas() => AppLayout.Canvas("SnapCanvas", null, 0).Transform;

    /// <summary>
    /// The wall page has no NewUnitButton, so it comes out as -1, which lets the tests find its
    /// place among the units.
    /// </summary>
    static UNIT_TYPE[] PageTypes(SelectedCityDisplayer objPanel) =>
        objPanel.ShownButtons.Select(go => go.GetComponent<NewUnitButton>()?.UnitType ?? (UNIT_TYPE)(-1)).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tribes_own_unit_is_listed_right_after_its_base_type_once_unlocked_and_the_wall_page_leads(bool bUnlocked)
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Own.SetAdditionalUnitUnlocked(bUnlocked);
        b.Own.StatManager.AllowCityWall();
        var objAdditional = (AdditionalUnitDescriptor)UnitDescriptorManager.Instance.GetDescriptor(b.Own.Tribe, UNIT_TYPE.ADDITIONAL)!;
        // Makes the base type known, so the tribe's own unit is tested beside a base that can be
        // trained.
        b.Tech(UnitDescriptorManager.Instance.GetDescriptor(b.Own.Tribe, objAdditional.BaseUnitType)!.UnlockTech);
        SelectedCityDisplayer_Snap objPanel = SelectedCityDisplayer_Snap.CreateSnap(Canvas());

        objPanel.OnObjectSelected(b.OwnCapital.Tile);
        World.Current.RunFrames(1);

        UNIT_TYPE[] aPages = PageTypes(objPanel);
        Assert.Equal((UNIT_TYPE)(-1), aPages[0]);
        UNIT_TYPE[] aUnits = aPages.Skip(1).ToArray();
        Assert.Equal(bUnlocked, aUnits.Contains(UNIT_TYPE.ADDITIONAL));
        // The page just before ADDITIONAL must be its base type, not merely some earlier page.
        if (bUnlocked)
            Assert.Equal(objAdditional.BaseUnitType, aUnits[Array.IndexOf(aUnits, UNIT_TYPE.ADDITIONAL) - 1]);
        // Inserting the extra unit must not list any type twice.
        Assert.Equal(aUnits.Length, aUnits.Distinct().Count());
        // Known units first.
        bool[] aKnown = objPanel.ShownUnitButtons.Select(btn => btn.TechDeveloped).ToArray();
        Assert.Equal(aKnown.OrderByDescending(k => k), aKnown);
        Assert.True(objPanel.DivideLine.ActiveSelf);
    }

    [Fact]
    public void The_snapping_tile_panel_pages_the_same_buttons_as_the_base_panel()
    {
        TileUIBattle b = TileUIBattle.Start();
        b[-1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null);
        SelectedTileDisplayer_Snap objPanel = SelectedTileDisplayer_Snap.CreateSnap(Canvas());

        objPanel.OnObjectSelected(b[-1, 0]);
        World.Current.RunFrames(1);
        // The base panel gets the same tile, so its buttons are the expected list.
        TileUIBattle.TilePanel.OnObjectSelected(b[-1, 0]);

        Assert.Equal(TileUIBattle.TilePanel.ShownButtons.Select(btn => btn.NameText.Text), objPanel.ShownButtons.Select(btn => btn.NameText.Text));
        // The forest tile gives three pages, and just the first one plays its frame animation.
        Assert.Equal(new[] { true, false, false }, objPanel.ShownButtons.Select(btn => btn.FrameAnimationShown));

        // This tile offers nothing, so the pages of the forest tile must be gone and the divide
        // line hidden.
        objPanel.OnObjectSelected(b[1, 0]);
        Assert.False(objPanel.DivideLine.ActiveSelf);
        Assert.Empty(objPanel.ShownButtons);
    }
}
