using Platform;

namespace morvane.vyr;

/// <summary>
/// Markers of one kind live as children of one layer: the first inactive child in child order is reused, a copy of
/// the template is added when every child is active, and none is ever destroyed during the scene.
/// </summary>
public static class MarkerLayerPool
{
    public static SceneObject? GetFirstInactiveChild(SceneObject? goLayer)
    {
        if (goLayer == null)
            return null;
        Transform objLayer = goLayer.Transform;
        for (int i = 0; i < objLayer.ChildCount; ++i)
        {
            SceneObject goChild = objLayer.GetChild(i).SceneObject;
            if (!goChild.ActiveSelf)
                return goChild;
        }
        return null;
    }

    /// <summary>A marker switched on at the tile's position; null without a layer or a template to copy.</summary>
    public static SceneObject? Place(SceneObject? goLayer, SceneObject? goTemplate, Tile objTile)
    {
        if (goLayer == null)
            return null;
        SceneObject? goMarker = GetFirstInactiveChild(goLayer);
        if (goMarker == null)
        {
            if (goTemplate == null)
                return null;
            goMarker = SceneObject.Instantiate(goTemplate, goLayer.Transform);
        }
        goMarker.SetActive(true);
        goMarker.Transform.Position = objTile.Transform.Position;
        return goMarker;
    }

    public static void DisableAllChildObject(SceneObject? goLayer)
    {
        if (goLayer == null)
            return;
        Transform objLayer = goLayer.Transform;
        for (int i = 0; i < objLayer.ChildCount; ++i)
            objLayer.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>The active children, in child order.</summary>
    public static List<SceneObject> ActiveChildren(SceneObject? goLayer)
    {
        var list = new List<SceneObject>();
        if (goLayer == null)
            return list;
        Transform objLayer = goLayer.Transform;
        for (int i = 0; i < objLayer.ChildCount; ++i)
        {
            SceneObject goChild = objLayer.GetChild(i).SceneObject;
            if (goChild.ActiveSelf)
                list.Add(goChild);
        }
        return list;
    }
}
