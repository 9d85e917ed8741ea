/*
 * Checks how ResourcePool lends out copies of templates and takes them back. An object moves from
 * InUseList to AvailableList on Release and returns to use when a template of the same name is
 * asked for, reset to that template's look. FxManager draws its effects from the same FX list, so
 * the later tests step frames at 60 a second to see played effects return by themselves, or drop
 * out when their parent is destroyed.
 */
using System.Numerics;
using Game.Tests.map;
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

public sealed class ResourcePoolTests : GameTestBase
{
    /// <summary>
    /// The scale of 2 differs from the default of 1, so a reused object that was not reset to its
    /// template stands out.
    /// </summary>
    static SceneObject Template(string strName, Vector3 vecPosition)
    {
        var goTemplate = new SceneObject(strName);
        goTemplate.Transform.LocalPosition = vecPosition;
        goTemplate.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return goTemplate;
    }

    [Fact]
    public void A_free_object_goes_only_to_a_template_of_its_name_and_comes_back_with_the_templates_placement()
    {
        ResourcePool objPool = ResourcePool.Instance;
        SceneObject goA = Template("A", new Vector3(1f, 0f, 0f));
        SceneObject goB = Template("B", new Vector3(0f, 0f, 5f));
        SceneObject goFromA = objPool.GetPooledObject(POOL_RESOURCE_TYPE.FX, goA);
        // Leaves the object misplaced and rescaled before its release, so that only a reset can
        // make the last checks hold.
        goFromA.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        goFromA.Transform.LocalScale = Vector3.One;
        objPool.Release(goFromA);

        // B is asked for while A's object is the only free one; a pool that ignored the name would
        // hand that one out here.
        SceneObject goFromB = objPool.GetPooledObject(POOL_RESOURCE_TYPE.FX, goB);
        SceneObject goAgainA = objPool.GetPooledObject(POOL_RESOURCE_TYPE.FX, goA);

        Assert.NotSame(goFromA, goFromB);
        Assert.Equal("B", goFromB.Name);
        Assert.Same(goFromA, goAgainA);
        Assert.True(goAgainA.ActiveSelf);
        Assert.Equal(new Vector3(1f, 0f, 0f), goAgainA.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), goAgainA.Transform.LocalScale);
        // Objects are listed in the order they were handed out, so the reused one stands behind
        // the one made for B.
        Assert.Equal(new[] { goFromB, goAgainA }, objPool.GetList(POOL_RESOURCE_TYPE.FX).InUseList);
    }

    // Pictures grey a model and hide the part marked for it; the next user of the same object gets the template's look.
    [Fact]
    public void A_reused_model_comes_back_ungreyed_and_with_the_part_pictures_hide_as_the_template_has_it()
    {
        ResourcePool objPool = ResourcePool.Instance;
        SceneObject goTemplate = Template("House", Vector3.Zero);
        var goRoof = new SceneObject("Roof");
        goRoof.Transform.SetParent(goTemplate.Transform, false);
        goRoof.AddComponent<MeshRenderer>().SharedMaterials = [new Material("House")];
        // The reference points at the template's own child. In a copy it has to point at the
        // copy's roof, or hiding that would change the template and each later copy.
        goTemplate.AddComponent<ModelInfoEx>().HideForUI = goRoof;
        goTemplate.SetActive(false);

        // The last argument asks for a colour manager on the object.
        SceneObject goHouse = objPool.GetPooledObject(POOL_RESOURCE_TYPE.BUILDING, goTemplate, true);
        ModelColorManager objColor = goHouse.GetComponent<ModelColorManager>()!;
        SceneObject goOwnRoof = goHouse.GetComponent<ModelInfoEx>()!.HideForUI!;
        Assert.NotSame(goRoof, goOwnRoof);
        ModelColorManager.SetGrayscaled(goHouse, true);
        goOwnRoof.SetActive(false);
        Assert.Equal(1f, goOwnRoof.GetComponent<MeshRenderer>()!.Materials[0].GetFloat("_grayscale"));
        objPool.Release(goHouse);

        SceneObject goAgain = objPool.GetPooledObject(POOL_RESOURCE_TYPE.BUILDING, goTemplate, true);
        Assert.Same(goHouse, goAgain);
        // The second request asks for a colour manager again, yet the object must keep the one it
        // has and not gain another.
        Assert.Same(objColor, Assert.Single(goAgain.GetComponents<ModelColorManager>()));
        Assert.False(objColor.Grayscaled);
        // The roof is back on because the template's roof is on; the inactive template itself does
        // not alter the child's own flag.
        Assert.True(goOwnRoof.ActiveSelf);
        Assert.Equal(0f, goOwnRoof.GetComponent<MeshRenderer>()!.Materials[0].GetFloat("_grayscale"));

        // Without the request a new object has no colour manager, and greying it does nothing.
        SceneObject goPlain = objPool.GetPooledObject(POOL_RESOURCE_TYPE.FX, Template("Spark", Vector3.Zero));
        Assert.Null(goPlain.GetComponent<ModelColorManager>());
    }

    [Fact]
    public void A_second_release_and_a_foreign_object_change_nothing_and_a_destroyed_object_is_forgotten()
    {
        ResourcePool objPool = ResourcePool.Instance;
        SceneObject goTemplate = Template("Fx", Vector3.Zero);
        PoolResourceList objList = objPool.GetList(POOL_RESOURCE_TYPE.FX);
        SceneObject goFx = objPool.GetPooledObject(POOL_RESOURCE_TYPE.FX, goTemplate);

        objPool.Release(goFx);
        // A repeated release must not list the object twice, or two later users would be given the
        // same instance.
        objPool.Release(goFx);
        objPool.Release(new SceneObject("stranger"));
        Assert.Equal(new[] { goFx }, objList.AvailableList);
        Assert.Empty(objList.InUseList);
        Assert.False(goFx.ActiveSelf);
        // A free object is switched off and parked under PoolRoot, away from whatever it was
        // attached to.
        Assert.Same(objPool.PoolRoot.Transform, goFx.Transform.Parent);

        // In use under a parent that goes: the pool never hands it out again.
        SceneObject goParent = new("unit");
        // The effect takes the one free object and hangs it under goParent, so destroying the
        // parent destroys it while the pool still counts it as in use.
        SceneObject goAttached = FxManager.AttachAndPlay(goTemplate, goParent);
        Assert.Same(goFx, goAttached);
        SceneObject.Destroy(goParent);
        // One frame lets the destruction take effect before the lists are read.
        World.Current.RunFrames(1);
        Assert.Empty(objList.InUseList);
        Assert.Empty(objList.AvailableList);
        SceneObject goNew = objPool.GetPooledObject(POOL_RESOURCE_TYPE.FX, goTemplate);
        Assert.NotSame(goFx, goNew);
        // 150 frames are 2.5 seconds, more than the two seconds an effect plays, so the run goes
        // past the moment the destroyed one would have been returned.
        World.Current.RunFrames(150);
    }

    [Fact]
    public void Two_plays_within_the_lifetime_use_two_instances_and_a_play_after_it_reuses_one()
    {
        var objBattle = TestBattle.Create();
        Tile objTile = objBattle[1, 0];
        PoolResourceList objList = ResourcePool.Instance.GetList(POOL_RESOURCE_TYPE.FX);

        SceneObject goFirst = FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile)!;
        // One second is half the lifetime, so the first effect is still out and the second play
        // needs another instance.
        World.Current.RunFrames(60);
        SceneObject goSecond = FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile)!;
        Assert.NotSame(goFirst, goSecond);
        Assert.Equal(objTile.Transform.Position, goFirst.Transform.Position);

        // The first is free two seconds after its play, the second a second later.
        World.Current.RunFrames(61);
        // 60 + 61 = 121 frames, one past the first effect's 120. The second was played at frame 60
        // and is due at 180, which the next 60 frames pass at 181.
        Assert.Equal(new[] { goFirst }, objList.AvailableList);
        World.Current.RunFrames(60);
        Assert.Equal(2, objList.AvailableList.Count);
        SceneObject goThird = FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objBattle[0, 0])!;
        // With two free, the one released first is reused, and it moves to the new tile.
        Assert.Same(goFirst, goThird);
        Assert.Equal(objBattle[0, 0].Transform.Position, goThird.Transform.Position);
        Assert.Null(FxManager.PlayAt(ResourceType.FX_TYPE.NULL, objTile));
    }
}
