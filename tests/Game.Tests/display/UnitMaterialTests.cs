/*
 * Checks which materials a unit's model wears as its turn goes on, and how a player's material
 * manager builds and shares them. DressWarrior puts a mesh on the tribe's template, a unit is then
 * added from it, and Shown reads the materials back from that unit. The other cases register
 * hand-made models with the manager, or grey a model through ModelColorManager without a battle.
 */
using Game.Tests.battlescene.input;
using morvane.vyr;
using Platform;
using MODEL_MATERIAL_TYPE = morvane.vyr.UnitViewManager.MODEL_MATERIAL_TYPE;

namespace Game.Tests.display;

/// <summary>The looks of a hand-played unit's model and the player's shared material sets.</summary>
public sealed class UnitMaterialTests : GameTestBase
{
    // The warrior template of the tribe, given a skinned body the way real templates have one.
    static Material DressWarrior(BattlePlayer objPlayer, string strMaterialName = "Warrior")
    {
        // Changes the tribe's template itself, so it must run before the unit is added for the
        // unit to carry the Mesh child.
        UnitDescriptor objDesc = UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, UNIT_TYPE.WARRIOR)!;
        SceneObject goTemplate = ResourceLibrary.GetUnitTemplate(objPlayer.Tribe, objDesc);
        SceneObject goBody = goTemplate.Transform.Find("Body")!.SceneObject;
        var goMesh = new SceneObject("Mesh");
        goMesh.Transform.SetParent(goBody.Transform, false);
        var matMain = new Material("Unit") { Name = strMaterialName };
        goMesh.AddComponent<SkinnedMeshRenderer>().SharedMaterials = [matMain];
        // Handed back so that tests can check for this very object and not just an equal one.
        return matMain;
    }

    /// <summary>
    /// Follows the Body and Mesh path that DressWarrior builds; a unit made from an undressed
    /// template fails here on a null.
    /// </summary>
    static Material[] Shown(Unit objUnit) =>
        objUnit.ViewMgr!.GoModel!.Transform.Find("Body")!.Find("Mesh")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMaterials;

    [Fact]
    public void A_hand_played_unit_is_outlined_while_it_can_act_greyed_when_done_and_plain_at_the_end_of_its_turn()
    {
        ClickBattle b = ClickBattle.Start();
        Material matMain = DressWarrior(b.Own);
        Unit objUnit = b.AddUnit(b.Own, UNIT_TYPE.WARRIOR, 2);
        PlayerMaterialManager objMaterials = b.Own.MaterialMgr!;

        Assert.Equal(MODEL_MATERIAL_TYPE.OUTLINE, objUnit.ViewMgr!.ModelMaterialType);
        // The order counts: the unit's own material first, then mask, then fill.
        Assert.Equal(new[] { matMain, objMaterials.OutlineMask, objMaterials.OutlineFill }, Shown(objUnit));

        objUnit.ActionMgr.GiveupTurn();
        objUnit.ViewMgr.UpdateModelView();
        // Single also proves that mask and fill are gone once the unit is done.
        Material matGrey = Shown(objUnit).Single();
        Assert.Equal(PlayerMaterialManager.COLOR_NO_ACTION_GRAYSCALE, matGrey.GetFloat("_grayscale"));
        // The greyed material is a separate copy, which has to carry the tribe's colour and the
        // first material's name.
        Assert.Equal(b.Own.Tribe.UnitColor, matGrey.GetColor("_Add_to_Matcap"));
        Assert.Equal("Warrior", matGrey.Name);

        objUnit.ViewMgr.OnEndTurn();
        // The first material itself returns, not a copy with the grey turned off.
        Assert.Same(matMain, Shown(objUnit).Single());
    }

    [Fact]
    public void A_computer_players_unit_keeps_its_plain_materials_and_two_templates_sharing_a_material_name_share_the_greyed_copy()
    {
        ClickBattle b = ClickBattle.Start();
        Material matEnemy = DressWarrior(b.Enemy);
        Unit objEnemy = b.AddUnit(b.Enemy, UNIT_TYPE.WARRIOR, 2);
        objEnemy.ActionMgr.GiveupTurn();
        objEnemy.ViewMgr!.UpdateModelView();
        Assert.Same(matEnemy, Shown(objEnemy).Single());
        // No material set is kept for the computer player's template, which is why its unit has
        // nothing to change to.
        Assert.Null(b.Enemy.MaterialMgr!.GetUnitOriginalMaterialList(objEnemy.ViewMgr.UnitModel!.RefTemplate));

        PlayerMaterialManager objMaterials = b.Own.MaterialMgr!;
        // Each call makes a new Material, so the two models have only the name Shared in common; a
        // common grey copy can come only from that name.
        SceneObject MakeModel(string strName)
        {
            var goModel = new SceneObject(strName);
            goModel.AddComponent<MeshRenderer>().SharedMaterials = [new Material("Unit") { Name = "Shared" }];
            return goModel;
        }
        SceneObject goA = MakeModel("A"), goB = MakeModel("B");
        UnitModel objModelA = goA.AddComponent<UnitModel>(), objModelB = goB.AddComponent<UnitModel>();
        // The model object is passed as its own template here, so the lookups below use it as the
        // key.
        objMaterials.RegisterUnitMaterial(goA, objModelA, goA);
        objMaterials.RegisterUnitMaterial(goB, objModelB, goB);

        Assert.Same(objMaterials.GetUnitNoActionMaterialList(goA)![0], objMaterials.GetUnitNoActionMaterialList(goB)![0]);
        // One material of its own plus mask and fill makes three.
        Assert.Equal(3, objMaterials.GetUnitOutlineMaterialList(goA)!.Length);
    }

    [Fact]
    public void Greying_a_model_sets_every_active_renderers_own_materials_and_acts_only_on_a_change()
    {
        var goModel = new SceneObject("Model");
        // The manager sits on the root and the renderer on a child, so greying has to reach down
        // the hierarchy.
        ModelColorManager objColor = goModel.AddComponent<ModelColorManager>();
        var goPart = new SceneObject("Part");
        goPart.Transform.SetParent(goModel.Transform, false);
        SkinnedMeshRenderer objRenderer = goPart.AddComponent<SkinnedMeshRenderer>();
        var matShared = new Material("Unit");
        objRenderer.SharedMaterials = [matShared];

        ModelColorManager.SetGrayscaled(goModel, true);
        Assert.True(objColor.Grayscaled);
        Assert.Equal(1f, objRenderer.Materials[0].GetFloat("_grayscale"));
        // The renderer's own instance changes, not the shared material.
        Assert.Equal(0f, matShared.GetFloat("_grayscale"));

        ModelColorManager.SetGrayscaled(goModel, false);
        Assert.Equal(0f, objRenderer.Materials[0].GetFloat("_grayscale"));
        // An object without a ModelColorManager must be accepted; the test passes if this call
        // simply returns.
        ModelColorManager.SetGrayscaled(new SceneObject("Bare"), true);
    }
}
