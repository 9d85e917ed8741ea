/*
 * Finds the labels and the icon of one popup row by child name in Awake and hands them out through
 * read-only properties, so the code that fills the row writes to the widgets directly.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One row of the tribe information popup: category, name, description and icon.</summary>
public sealed class TribePassiveItem : Component, IUITribeInfoItem
{
    Label? i_txtCategory;
    Label? i_txtName;
    Label? i_txtDetail;
    Image? i_imgIcon;

    public override void Awake()
    {
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtCategory = AppLayout.Find<Label>(Transform, "Category");
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        // A row without a Detail child leaves this null, so callers of TxtDetail have to check it.
        i_txtDetail = Transform.Find("Detail")?.SceneObject.GetComponent<Label>();
    }

    public Label TxtCategory => i_txtCategory!;

    public Label TxtName => i_txtName!;

    public Label? TxtDetail => i_txtDetail;

    public Image ImgIcon => i_imgIcon!;
}
