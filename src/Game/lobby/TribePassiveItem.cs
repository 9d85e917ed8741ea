using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One row of the tribe information popup: category, name, description and icon.</summary>
public sealed class TribePassiveItem : Component, IUITribeInfoItem
{
    const float ROW_HEIGHT = 74f;

    Label? i_txtCategory;
    Label? i_txtName;
    Label? i_txtDetail;
    Image? i_imgIcon;

    /// <summary>The row template, laid out as the popup's first row.</summary>
    public static SceneObject CreateTemplate(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("TribePassiveItem", trfParent);
        go.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(340f, ROW_HEIGHT);
        TribeInfoPopup.TopLeft(AppLayout.Image("Icon", go.Transform), 0f, 4f, 40f, 40f).RaycastTarget = false;
        TribeInfoPopup.TopLeft(AppLayout.Text("Category", go.Transform), 48f, 0f, 292f, 16f).FontSize = 12f;
        TribeInfoPopup.TopLeft(AppLayout.Text("Name", go.Transform), 48f, 15f, 292f, 20f).FontSize = 16f;
        Label txtDetail = TribeInfoPopup.TopLeft(AppLayout.Text("Detail", go.Transform), 48f, 35f, 292f, 39f);
        (txtDetail.FontSize, txtDetail.Wrap) = (11f, true);
        go.AddComponent<TribePassiveItem>();
        return go;
    }

    public override void Awake()
    {
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtCategory = AppLayout.Find<Label>(Transform, "Category");
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        i_txtDetail = Transform.Find("Detail")?.SceneObject.GetComponent<Label>();
    }

    public Label TxtCategory => i_txtCategory!;

    public Label TxtName => i_txtName!;

    public Label? TxtDetail => i_txtDetail;

    public Image ImgIcon => i_imgIcon!;
}
