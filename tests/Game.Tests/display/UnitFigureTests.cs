/*
 * Checks that StandInUnitArt gives the expected figure both for a unit's descriptor and for the
 * descriptor it finds again from the pieces of the unit's template name.
 */
using morvane.vyr;

namespace Game.Tests.display;

/// <summary>Each unit is drawn as the figure of its class, from its kind, its movement and its weapon.</summary>
public sealed class UnitFigureTests : GameTestBase
{
    /// <summary>
    /// The kind alone does not settle the figure: SPECIAL gives a ship for 11, a flyer for 4 and a
    /// guardian for 1, and MERCENARY an archer or a flyer.
    /// </summary>
    [Theory]
    [InlineData(UNIT_TYPE.WARRIOR, 101, StandInUnitArt.FIGURE_FOOT)]
    [InlineData(UNIT_TYPE.DEFENDER, 103, StandInUnitArt.FIGURE_FOOT)]
    [InlineData(UNIT_TYPE.ARCHER, 105, StandInUnitArt.FIGURE_ARCHER)]
    [InlineData(UNIT_TYPE.HORSEMAN, 102, StandInUnitArt.FIGURE_MOUNTED)]
    [InlineData(UNIT_TYPE.KNIGHT, 106, StandInUnitArt.FIGURE_MOUNTED)]
    [InlineData(UNIT_TYPE.CANNON, 107, StandInUnitArt.FIGURE_SIEGE)]
    [InlineData(UNIT_TYPE.BOAT, 111, StandInUnitArt.FIGURE_SHIP)]
    [InlineData(UNIT_TYPE.SPECIAL, 11, StandInUnitArt.FIGURE_SHIP)]
    [InlineData(UNIT_TYPE.SPECIAL, 4, StandInUnitArt.FIGURE_FLYING)]
    [InlineData(UNIT_TYPE.SPECIAL, 1, StandInUnitArt.FIGURE_GUARDIAN)]
    [InlineData(UNIT_TYPE.SUPPORT, 201, StandInUnitArt.FIGURE_SUPPORT)]
    [InlineData(UNIT_TYPE.MERCENARY, 603, StandInUnitArt.FIGURE_ARCHER)]
    [InlineData(UNIT_TYPE.MERCENARY, 605, StandInUnitArt.FIGURE_FLYING)]
    [InlineData(UNIT_TYPE.PASSIVE, 301, StandInUnitArt.FIGURE_PASSIVE)]
    public void A_unit_is_drawn_as_the_figure_of_its_class(UNIT_TYPE eType, int nId, string strFigure)
    {
        // Passive units have their own manager and are found by id alone; others need kind and id.
        // First throws if the tables lack the row.
        UnitDescriptor objDesc = eType == UNIT_TYPE.PASSIVE
            ? PassiveUnitDescriptorManager.Instance.All.Values.First(d => d.Id == nId)
            : UnitDescriptorManager.Instance.AllDescriptor.First(d => d.Type == eType && d.Id == nId);
        Assert.Equal(strFigure, StandInUnitArt.FigureOf(objDesc));
        // The template of the same unit, named by its resource id, finds the same descriptor.
        string[] astrId = eType == UNIT_TYPE.PASSIVE ? ["UnitModel", "Passive", nId.ToString(System.Globalization.CultureInfo.InvariantCulture)]
            : ["Unit", "1", eType.ToString(), nId.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        // WARRIOR 101 is looked up as Unit, 1, WARRIOR, 101, and PASSIVE 301 as UnitModel,
        // Passive, 301.
        Assert.Equal(strFigure, StandInUnitArt.FigureOf(StandInUnitArt.DescriptorOfTemplate(astrId)));
    }
}
