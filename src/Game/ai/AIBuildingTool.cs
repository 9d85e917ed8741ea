namespace morvane.vyr;

/// <summary>
/// Which buildings stand on a tile resource (first tier) and which must stand next to one (second tier), and the
/// second-tier building that goes with a first-tier one. The building table never changes once loaded, so the
/// answers are kept; a new table (a test, a data reload) makes them afresh.
/// </summary>
public static class AIBuildingTool
{
    static BuildingDescriptorManager? s_objSource;
    static List<BuildingDescriptor> s_list1stBuildingDescriptor = new();
    static List<BuildingDescriptor> s_list2ndBuildingDescriptor = new();
    static Dictionary<BuildingDescriptor, BuildingDescriptor> s_dic2ndBuildingDescriptorFor1stBuildingDescriptor = new();

    /// <summary>In table order.</summary>
    public static IReadOnlyList<BuildingDescriptor> Get1stBuildingDescriptorList()
    {
        EnsureBuilt();
        return s_list1stBuildingDescriptor;
    }

    /// <summary>In table order.</summary>
    public static IReadOnlyList<BuildingDescriptor> Get2ndBuildingDescriptorList()
    {
        EnsureBuilt();
        return s_list2ndBuildingDescriptor;
    }

    /// <summary>The first second-tier building that must stand next to this one; none when no building does.</summary>
    public static BuildingDescriptor? GetConstructable2ndBuildingDescriptor(BuildingDescriptor obj1stBuildingDesc)
    {
        EnsureBuilt();
        return s_dic2ndBuildingDescriptorFor1stBuildingDescriptor.GetValueOrDefault(obj1stBuildingDesc);
    }

    static void EnsureBuilt()
    {
        BuildingDescriptorManager objManager = BuildingDescriptorManager.Instance;
        if (s_objSource == objManager)
            return;
        var list1st = new List<BuildingDescriptor>();
        var list2nd = new List<BuildingDescriptor>();
        foreach (BuildingDescriptor objDesc in objManager.AllDescriptor)
        {
            if (objDesc.BuildTileDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
                list1st.Add(objDesc);
            if (objDesc.AdjacentBuildingType != BUILDING_TYPE.NULL)
                list2nd.Add(objDesc);
        }
        var dicPartner = new Dictionary<BuildingDescriptor, BuildingDescriptor>();
        foreach (BuildingDescriptor obj1st in list1st)
        {
            foreach (BuildingDescriptor obj2nd in list2nd)
            {
                if (obj2nd.AdjacentBuildingType == obj1st.BuildingType)
                {
                    dicPartner.Add(obj1st, obj2nd);
                    break;
                }
            }
        }
        s_list1stBuildingDescriptor = list1st;
        s_list2ndBuildingDescriptor = list2nd;
        s_dic2ndBuildingDescriptorFor1stBuildingDescriptor = dicPartner;
        s_objSource = objManager;
    }
}
