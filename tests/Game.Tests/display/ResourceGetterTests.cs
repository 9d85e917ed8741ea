/*
 * Checks which sprite, template or pooled object the resource getters answer with, and what they
 * fall back on when nothing is listed. The library tests fill a library component by hand, call
 * Build and then ask the static getters, which read what Build took in. The pool tests create a
 * battle first and take objects from the shared ResourcePool. They look at the components, level
 * and children of those objects, since the same instance can serve more than one request.
 */
using Game.Tests.map;
using morvane.util;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.display;

public sealed class ResourceGetterTests : GameTestBase
{
    /// <summary>
    /// The name is what the assertions compare, so each icon in a test needs its own unless a
    /// duplicate is the point.
    /// </summary>
    static Sprite Icon(string strName) => new(strName, 64f, 64f);

    /// <summary>
    /// Keeps the pairs in the order given and does not filter repeated ids; that is left to Build.
    /// </summary>
    static ResourceLibraryItem.SpriteDictionary Sprites(params (int Id, string Name)[] aItem) => new()
    {
        List = aItem.Select(i => new ResourceLibraryItem.SpriteDictionaryItem { Id = i.Id, Sprite = Icon(i.Name) }).ToList(),
    };

    [Fact]
    public void The_library_answers_sprites_by_id_or_name_with_the_fallbacks_of_each_lookup()
    {
        ResourceLibrary objLibrary = new SceneObject("ResourceLibrary").AddComponent<ResourceLibrary>();
        objLibrary.i_TribeIconDictionary = Sprites((3, "tribe 3"));
        objLibrary.TribeLoadingImg = Sprites((3, "loading 3"));
        objLibrary.TribeLoadingImgDefault = Icon("loading");
        objLibrary.UnitIconForTribeInfo = new ResourceLibraryItem.UnitIconData { WARRIOR = Icon("warrior"), BATTLE_SHIP = Icon("battleship"), SPECIAL = Icon("special") };
        objLibrary.AchievementIcon = [Icon("ach_first"), Icon("ach_second")];
        objLibrary.i_ItemIconDictionary = Sprites((42, "item 42"));
        objLibrary.i_UnknownMercenaryIcon = Icon("unknown mercenary");
        objLibrary.i_UnknownItemIcon = Icon("unknown item");
        Assert.True(objLibrary.Build());

        Assert.Equal("tribe 3", ResourceLibrary.GetTribeIcon(3).Name);
        Assert.Equal("loading 3", ResourceLibrary.GetTribeLoadingImg(3).Name);
        // Id 4 has no loading picture of its own, so the default one answers.
        Assert.Equal("loading", ResourceLibrary.GetTribeLoadingImg(4).Name);
        // The icon data has few slots, so several kinds share one: a boat shows the warrior, an
        // admiral the battleship and a mercenary the special icon.
        Assert.Equal("warrior", ResourceLibrary.GetUnitIconForTribeInfo(UNIT_TYPE.BOAT).Name);
        Assert.Equal("battleship", ResourceLibrary.GetUnitIconForTribeInfo(UNIT_TYPE.ADMIRAL).Name);
        Assert.Equal("special", ResourceLibrary.GetUnitIconForTribeInfo(UNIT_TYPE.MERCENARY).Name);
        Assert.Equal("ach_second", ResourceLibrary.GetAchievementIcon("ach_second")!.Name);
        Assert.Null(ResourceLibrary.GetAchievementIcon("ach_none"));
        // Achievements and quests are looked up apart: a name listed only as an achievement is
        // null as a quest. Unlike the tribe and item getters, these two have no fallback picture.
        Assert.Null(ResourceLibrary.GetQuestIcon("ach_first"));
        Assert.Equal("item 42", ResourceLibrary.GetItemIcon(42).Name);
        // The fallback for an unlisted item depends on its id: 500 and 999 get the mercenary
        // picture, while 1000 is the first to get the item picture. A listed id such as 42 wins
        // over both.
        Assert.Equal("unknown mercenary", ResourceLibrary.GetItemIcon(500).Name);
        Assert.Equal("unknown mercenary", ResourceLibrary.GetItemIcon(999).Name);
        Assert.Equal("unknown item", ResourceLibrary.GetItemIcon(1000).Name);
        // An unknown tile set name gives -1 and not an exception, so a caller has to check before
        // using it as an index.
        Assert.Equal(-1, ResourceLibrary.GetTileSetIndex("Forest"));
        // Levels do not map one to one onto templates: farm levels 1 and 3 share one, and level 2
        // has another.
        Assert.Same(ResourceLibrary.GetBuildingTemplate(0, BUILDING_TYPE.FARM, 1), ResourceLibrary.GetBuildingTemplate(0, BUILDING_TYPE.FARM, 3));
        Assert.NotSame(ResourceLibrary.GetBuildingTemplate(0, BUILDING_TYPE.FARM, 1), ResourceLibrary.GetBuildingTemplate(0, BUILDING_TYPE.FARM, 2));
    }

    [Fact]
    public void A_repeated_sprite_name_stops_the_set_up_before_the_item_icons()
    {
        ResourceLibrary objLibrary = new SceneObject("ResourceLibrary").AddComponent<ResourceLibrary>();
        // The item icons are valid and serve only as a probe: they are taken in after the quest
        // icons, so they show whether Build went on past the duplicate.
        objLibrary.QuestIconList = [Icon("quest"), Icon("quest")];
        objLibrary.i_ItemIconDictionary = Sprites((42, "item 42"));
        using LogCapture objLog = Log.Capture();

        // The capture is opened before Build, since the error line is written during the call.
        Assert.False(objLibrary.Build());

        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("quest icon quest twice"));
        // The getter still answers with some sprite after the failed Build, so the test compares
        // names instead of expecting null.
        Assert.NotEqual("item 42", ResourceLibrary.GetItemIcon(42).Name);
    }

    [Fact]
    public void Battle_unit_icons_fall_back_to_their_kinds_default_except_an_additional_unit_which_must_have_one()
    {
        TestBattle.Create();
        BattleResourceLibrary objLibrary = new SceneObject("BattleResourceLibrary").AddComponent<BattleResourceLibrary>();
        // Only the two ship and warrior slots are filled and no unit has an icon of its own, so
        // each lookup below has to take the fallback path.
        objLibrary.UnitIcon = new ResourceLibraryItem.UnitIconData { WARRIOR = Icon("warrior"), BOMB_SHIP = Icon("bombship") };
        objLibrary.PassiveUnitDefaultIcon = Icon("passive");
        Assert.True(objLibrary.Build());
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);

        Assert.Equal("bombship", BattleResourceLibrary.GetUnitIcon(UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.BOMBER)!).Name);
        Assert.Equal("passive", BattleResourceLibrary.GetUnitIcon(PassiveUnitDescriptorManager.Instance.All.Values.First()).Name);
        // An additional unit has no default for its kind, so a missing icon surfaces as an
        // exception at the lookup and not as a wrong picture.
        Assert.Throws<KeyNotFoundException>(() =>
            BattleResourceLibrary.GetUnitIcon(UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.ADDITIONAL)!));
        Assert.Null(BattleResourceLibrary.GetSkillIcon("none"));
    }

    // Models that interface pictures may grey get a colour manager; effects, bullets, sea ways and orbs are never greyed.
    public static TheoryData<string, bool> ColourManagedKinds => new()
    {
        { "ui tile", true }, { "harvest", true }, { "development", true }, { "city", true }, { "village", true },
        { "building", true }, { "mountain", true }, { "mine", true }, { "road", true }, { "lonely road", true },
        { "unit", true }, { "seaport dock", true },
        { "fx", false }, { "bullet", false }, { "sea way", false }, { "dev orb", false },
    };

    /// <summary>
    /// Each row of ColourManagedKinds runs once; its text picks the getter and its flag says
    /// whether the new object should carry a ModelColorManager.
    /// </summary>
    [Theory]
    [MemberData(nameof(ColourManagedKinds))]
    public void A_new_pooled_object_has_a_colour_manager_only_where_its_kind_is_greyed(string strGetter, bool bColourManaged)
    {
        TestBattle.Create();
        ResourcePool objPool = ResourcePool.Instance;
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        // The texts must match those in ColourManagedKinds. A row added there without an arm here
        // fails with ArgumentOutOfRangeException, so a new kind cannot pass untested.
        SceneObject? goObject = strGetter switch
        {
            "ui tile" => objPool.GetUITile(TILE_TYPE.FIELD, 0),
            "harvest" => objPool.GetHarvestResource(HARVEST_RESOURCE_TYPE.MEAT),
            "development" => objPool.GetDevelopmentResource(0, DEVELOPMENT_RESOURCE_TYPE.TREE),
            "city" => objPool.GetCity(objTribe.UnitSetId, true),
            "village" => objPool.GetVillage(),
            "building" => objPool.GetBuilding(0, BUILDING_TYPE.FARM, 1),
            "mountain" => objPool.GetMountain(0),
            "mine" => objPool.GetPropMine(0),
            "road" => objPool.GetRoad(Map.Direction.NORTH_EAST),
            "lonely road" => objPool.GetLonelyRoad(),
            "unit" => objPool.GetUnit(objTribe, UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.WARRIOR)!),
            "seaport dock" => objPool.GetSeaportDock(),
            "fx" => objPool.GetFx(ResourceType.FX_TYPE.STATE_BUFF),
            "bullet" => objPool.GetBullet(ResourceType.BULLET_TYPE.ARROW),
            "sea way" => objPool.GetSeaWay(Map.Direction.NORTH_EAST),
            "dev orb" => objPool.GetDevOrb(),
            _ => throw new ArgumentOutOfRangeException(nameof(strGetter)),
        };

        Assert.Equal(bColourManaged, goObject!.GetComponent<ModelColorManager>() != null);
    }

    [Fact]
    public void Pooled_mines_come_back_bare_and_pooled_units_lose_only_the_horse_trail()
    {
        TestBattle.Create();
        ResourcePool objPool = ResourcePool.Instance;
        // The component is put on the shared template, so a plain copy would carry it; the null
        // check below shows that the pool strips it from the mine it hands out.
        ResourceLibrary.GetPropMineTemplate(0).AddComponent<RandomRotatedSceneObject>();

        // A mine asked for as a building comes with a MineProp that shows the requested level.
        SceneObject goMine = objPool.GetBuilding(0, BUILDING_TYPE.MINE, 2);
        Assert.Equal(2, goMine.GetComponent<MineProp>()!.ShownLevel);
        Assert.Null(goMine.GetComponent<RandomRotatedSceneObject>());
        objPool.Release(goMine);
        // The bare mine getter draws on the same free objects as GetBuilding, so it receives the
        // instance just released. Its level must drop from 2 to 0, or the field would show the
        // previous user's building.
        SceneObject goAgain = objPool.GetPropMine(0);
        Assert.Same(goMine, goAgain);
        Assert.Equal(0, goAgain.GetComponent<MineProp>()!.ShownLevel);

        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        // Two riders and one unit on foot: the archer shows that the trail is switched off by unit
        // type and not wherever a child of that name exists.
        foreach (UNIT_TYPE eType in new[] { UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER })
        {
            UnitDescriptor objUnit = UnitDescriptorManager.Instance.GetDescriptor(objTribe, eType)!;
            SceneObject goTemplate = ResourceLibrary.GetUnitTemplate(objTribe, objUnit);
            // A trail is added only where the template lacks one, so the lookup on the copy finds
            // a child for all three types.
            if (TransformUtil.FindChild(goTemplate, "fx_horsetrail") == null)
                new SceneObject("fx_horsetrail").Transform.SetParent(goTemplate.Transform, false);
            SceneObject goUnit = objPool.GetUnit(objTribe, objUnit);
            // The trail is switched off, not removed: FindChild must still return it for the
            // riders, with ActiveSelf false.
            Assert.Equal(eType == UNIT_TYPE.ARCHER, TransformUtil.FindChild(goUnit, "fx_horsetrail")!.ActiveSelf);
        }
    }
}
