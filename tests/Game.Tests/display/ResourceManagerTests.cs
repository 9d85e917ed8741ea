/*
 * Checks that ResourceManager.CreateUnitModel makes a new, scaled copy of a unit's template on
 * each call and records that template on the model component.
 */
using System.Numerics;
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.display;

public sealed class ResourceManagerTests : GameTestBase
{
    [Fact]
    public void A_unit_model_is_a_fresh_copy_at_the_scenes_unit_scale_that_knows_its_template()
    {
        var objBattle = TestBattle.Create();
        // The scale is set before the models are created, since it is applied to the copy at
        // creation.
        objBattle.Scene.i_fUnitScale = 0.75f;
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        UnitDescriptor objWarrior = UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.WARRIOR)!;
        PassiveUnitDescriptor objPassive = PassiveUnitDescriptorManager.Instance.All.Values.First();

        var goFirst = ResourceManager.CreateUnitModel(objTribe, objWarrior);
        var goSecond = ResourceManager.CreateUnitModel(objTribe, objWarrior);
        var goPassive = ResourceManager.CreateUnitModel(objTribe, objPassive);

        Assert.NotSame(goFirst, goSecond);
        Assert.Equal(new Vector3(0.75f, 0.75f, 0.75f), goFirst.Transform.LocalScale);
        // RefTemplate is the very object the library answers with, not a copy of it.
        Assert.Same(ResourceLibrary.GetUnitTemplate(objTribe, objWarrior), goFirst.GetComponent<UnitModel>()!.RefTemplate);
        // A passive unit carries PassiveUnitModel in place of UnitModel, so code that looks for
        // one component finds nothing on the other sort of unit.
        Assert.Null(goPassive.GetComponent<UnitModel>());
        Assert.Same(ResourceLibrary.GetUnitTemplate(objTribe, objPassive), goPassive.GetComponent<PassiveUnitModel>()!.RefTemplate);
    }
}
