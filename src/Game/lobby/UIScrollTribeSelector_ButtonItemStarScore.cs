using System.Globalization;
using Platform;
using Platform.UI;
using L = morvane.vyr.UIScrollTribeSelector_Layout;

namespace morvane.vyr;

/// <summary>A tribe button's star count for normal play: the sum, or the full or perfect mark once earned.</summary>
public sealed class UIScrollTribeSelector_ButtonItemStarScore : Component
{
    public static readonly Color SELECTED_STAR_COLOR = Color.FromBytes(40, 90, 118, 255);

    public SceneObject? i_goStarCountRoot;
    public Image? i_imgStarIcon;
    public Label? i_txtStarCount;
    public SceneObject? i_goFullStarScore;
    public SceneObject? i_goPerfectStarScore;
    LobbyTribe? m_objTribe;
    bool m_bIsSelected;

    public static UIScrollTribeSelector_ButtonItemStarScore Create(Transform trfParent)
    {
        SceneObject go = L.At(AppLayout.Panel("StarScore", trfParent), 0.5f, 0f, 0f, 6f, 96f, 26f);
        SceneObject goRoot = L.Fill(AppLayout.Panel("StarCountRoot", go.Transform).GetComponent<RectTransform>()!).SceneObject;
        L.At(L.Picture("StarIcon", goRoot.Transform), 0f, 0.5f, 4f, 0f, 22f, 22f);
        L.At(L.Caption("StarCount", goRoot.Transform), 1f, 0.5f, -4f, 0f, 64f, 26f);
        L.Fill(L.KeyCaption("FullStarScore", go.Transform, "LOBBY_FULL_STARS"));
        L.Fill(L.KeyCaption("PerfectStarScore", go.Transform, "LOBBY_PERFECT_STARS"));
        UIScrollTribeSelector_ButtonItemStarScore obj = go.AddComponent<UIScrollTribeSelector_ButtonItemStarScore>();
        return obj;
    }

    public override void Awake()
    {
        i_goStarCountRoot = AppLayout.FindObject(Transform, "StarCountRoot");
        i_imgStarIcon = AppLayout.Find<Image>(Transform, "StarCountRoot/StarIcon");
        i_txtStarCount = AppLayout.Find<Label>(Transform, "StarCountRoot/StarCount");
        i_goFullStarScore = AppLayout.FindObject(Transform, "FullStarScore");
        i_goPerfectStarScore = AppLayout.FindObject(Transform, "PerfectStarScore");
    }

    public void Setup(LobbyTribe objTribe)
    {
        m_objTribe = objTribe;
        objTribe.AddScoreChangeListener(_ => UpdateUI_Score());
        objTribe.AddStateChangeListener(_ => UpdateUI_Selected());
        UpdateUI_Score();
        UpdateUI_Selected();
    }

    public void SetSelected(bool bSelected) => m_bIsSelected = bSelected;

    public void UpdateUI_Score()
    {
        LobbyTribeMiniStarScoreInfo objInfo = m_objTribe!.MiniStarScoreInfo;
        i_txtStarCount!.Text = objInfo.TotalScore.ToString(CultureInfo.InvariantCulture);
        i_goStarCountRoot!.SetActive(!objInfo.IsFull && !objInfo.IsPerfect);
        i_goFullStarScore!.SetActive(objInfo.IsFull);
        i_goPerfectStarScore!.SetActive(objInfo.IsPerfect);
    }

    public void UpdateUI_Selected()
    {
        if (m_objTribe!.LockState != LobbyTribe.LOCK_STATE_TYPE.UNLOCKED)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        Color color = m_bIsSelected ? m_objTribe.Desc.SubColor : SELECTED_STAR_COLOR;
        i_imgStarIcon!.Color = color;
        i_txtStarCount!.Color = color;
    }
}
