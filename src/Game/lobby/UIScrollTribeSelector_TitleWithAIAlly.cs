/*
 * Builds and fills a title that shows two star totals: MiniStarScoreInfo on the left and
 * MiniStar_AIAllyScoreInfo on the right, each with its own laurel. Create makes the children and
 * then adds the component, Awake finds those children by name, and UpdateUI writes the tribe's
 * values into them. OnEnable passes UpdateUI to TribeChoiceFollower with score events requested.
 */
using System.Globalization;
using Platform;
using Platform.UI;
using L = morvane.vyr.UIScrollTribeSelector_Layout;

namespace morvane.vyr;

/// <summary>The chosen tribe's name on its ribbon with the star sums and laurels of both play types.</summary>
public sealed class UIScrollTribeSelector_TitleWithAIAlly : Component
{
    public Label? i_txtTribeName;
    public Image? i_imgRibbonBG;
    public Label? i_txtStarCount;
    public SceneObject? i_goLaurelOn;
    public Label? i_txtStarCount_AIAlly;
    public SceneObject? i_goLaurelOn_AIAlly;
    bool m_bInitComplete;

    public static UIScrollTribeSelector_TitleWithAIAlly Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("TitleWithAIAlly", trfParent);
        L.Fill(L.Picture("RibbonBG", go.Transform));
        L.Fill(L.Caption("TribeName", go.Transform));
        L.At(L.Caption("StarCount", go.Transform), 0f, 0f, 0f, -30f, 60f, 26f);
        L.At(L.Caption("LaurelOn", go.Transform, "L"), 0f, 0f, 60f, -30f, 20f, 26f);
        // On the right edge the laurel sits at 0 and the count at -20, which leaves the laurel's
        // width of 20 free; on the left the laurel starts at 60, where the count's width ends.
        L.At(L.Caption("StarCount_AIAlly", go.Transform), 1f, 0f, -20f, -30f, 60f, 26f);
        L.At(L.Caption("LaurelOn_AIAlly", go.Transform, "L"), 1f, 0f, 0f, -30f, 20f, 26f);
        // Added last because Awake looks up the children above by name; a renamed child must be
        // renamed in both places.
        return go.AddComponent<UIScrollTribeSelector_TitleWithAIAlly>();
    }

    public override void Awake()
    {
        i_txtTribeName = AppLayout.Find<Label>(Transform, "TribeName");
        i_imgRibbonBG = AppLayout.Find<Image>(Transform, "RibbonBG");
        i_txtStarCount = AppLayout.Find<Label>(Transform, "StarCount");
        i_goLaurelOn = AppLayout.FindObject(Transform, "LaurelOn");
        i_txtStarCount_AIAlly = AppLayout.Find<Label>(Transform, "StarCount_AIAlly");
        i_goLaurelOn_AIAlly = AppLayout.FindObject(Transform, "LaurelOn_AIAlly");
    }

    // Grades change the title; lock states do not.
    public override void OnEnable() => TribeChoiceFollower.Follow(ref m_bInitComplete, UpdateUI, bScoreEvents: true);

    public void UpdateUI(LobbyTribe objTribe)
    {
        i_txtTribeName!.Text = objTribe.Desc.Name;
        i_imgRibbonBG!.Color = objTribe.Desc.Color;
        i_txtStarCount!.Text = objTribe.MiniStarScoreInfo.TotalScore.ToString(CultureInfo.InvariantCulture);
        i_goLaurelOn!.SetActive(objTribe.MiniStarScoreInfo.HasLaurel);
        i_txtStarCount_AIAlly!.Text = objTribe.MiniStar_AIAllyScoreInfo.TotalScore.ToString(CultureInfo.InvariantCulture);
        i_goLaurelOn_AIAlly!.SetActive(objTribe.MiniStar_AIAllyScoreInfo.HasLaurel);
    }
}
