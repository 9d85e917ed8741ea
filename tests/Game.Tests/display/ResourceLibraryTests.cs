/*
 * Checks that ResourceLibrary answers with the templates listed in its dictionaries, and that a
 * repeated id ends Build early. Each test fills a new library, calls Build and then asks the
 * static getters, which depend on what Build had added by the time it returned.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

public sealed class ResourceLibraryTests : GameTestBase
{
    /// <summary>
    /// Makes a new scene object for each pair; its name lets a test recognise the listed art.
    /// Repeated ids are kept, as the duplicate test needs them.
    /// </summary>
    static ResourceLibraryItem.SceneObjectDictionary List(params (int Id, string Name)[] aItem) => new()
    {
        List = aItem.Select(i => new ResourceLibraryItem.SceneObjectDictionaryItem { Id = i.Id, SceneObject = new SceneObject(i.Name) }).ToList(),
    };

    static ResourceLibrary NewLibrary() => new SceneObject("ResourceLibrary").AddComponent<ResourceLibrary>();

    [Fact]
    public void Listed_templates_answer_by_their_table_ids()
    {
        ResourceLibrary objLibrary = NewLibrary();
        objLibrary.i_FxModelDictionary = List(((int)ResourceType.FX_TYPE.HEALED, "healed art"));
        objLibrary.i_WreckageUnitModelDictionary = List((3, "wreck art"));
        // Only two slots are filled, so any other kind has to show the fallback.
        var objSet = new ResourceLibraryItem.UnitSetData { Id = 7, WARRIOR = new SceneObject("warrior art"), BOAT = new SceneObject("boat art") };
        objLibrary.i_UnitSetList.List.Add(objSet);
        Assert.True(objLibrary.Build());

        Assert.Equal("healed art", ResourceLibrary.GetFxTemplate(ResourceType.FX_TYPE.HEALED).Name);
        Assert.Equal("wreck art", ResourceLibrary.GetWrecakgeUnitTemplate(3).Name);
        // A kind the set has no model of is its warrior; a boat is the boat.
        Assert.Same(objSet.WARRIOR, objSet.GetUnit((UNIT_TYPE)11));
        Assert.Same(objSet.BOAT, objSet.GetUnit(UNIT_TYPE.BOAT));
    }

    [Fact]
    public void A_duplicate_id_stops_the_rest_of_the_set_up_with_a_red_line()
    {
        ResourceLibrary objLibrary = NewLibrary();
        objLibrary.i_FxModelDictionary = List((101, "buff"), (101, "buff again"));
        objLibrary.i_BulletModelDictionary = List(((int)ResourceType.BULLET_TYPE.ARROW, "arrow art"));
        using LogCapture objLog = Log.Capture();

        Assert.False(objLibrary.Build());

        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("effect id 101 twice"));
        // Id 101 is STATE_BUFF. The first entry stays in use and the second does not overwrite it,
        // although Build returned false.
        Assert.Equal("buff", ResourceLibrary.GetFxTemplate(ResourceType.FX_TYPE.STATE_BUFF).Name);
        // The bullets come after the effects and were never added.
        Assert.NotEqual("arrow art", ResourceLibrary.GetBulletTemplate(ResourceType.BULLET_TYPE.ARROW).Name);
    }
}
