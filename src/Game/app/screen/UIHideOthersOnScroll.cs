using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Hides decorations while its list is dragged and shows them all again when the drag ends.</summary>
public sealed class UIHideOthersOnScroll : Component, IBeginDragHandler, IEndDragHandler
{
    public SceneObject[] i_OthersToHide = Array.Empty<SceneObject>();

    public void OnBeginDrag(PointerEventData data)
    {
        foreach (SceneObject go in i_OthersToHide)
            go.SetActive(false);
    }

    public void OnEndDrag(PointerEventData data)
    {
        foreach (SceneObject go in i_OthersToHide)
            go.SetActive(true);
    }
}
