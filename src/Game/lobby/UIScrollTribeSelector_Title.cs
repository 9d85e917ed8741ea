using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The chosen tribe's name on a ribbon in its colour, with its stars per difficulty level and the wings.</summary>
public sealed class UIScrollTribeSelector_Title : Component
{
    const int STARS_PER_LEVEL = 3;

    public Label? i_txtTribeName;
    public Image? i_imgRibbonBG;
    public SceneObject?[] i_agoStarRootByDifficultyLevel = Array.Empty<SceneObject?>();
    public SceneObject?[] i_agoWing = Array.Empty<SceneObject?>();
    bool m_bInitComplete;

    /// <summary>The name label is the screen's own; the title takes it over.</summary>
    public static UIScrollTribeSelector_Title Create(Transform trfParent, Label txtTribeName)
    {
        SceneObject go = AppLayout.Panel("Title", trfParent);
        Image imgRibbon = UIScrollTribeSelector_Layout.Fill(AppLayout.Image("RibbonBG", go.Transform));
        imgRibbon.RaycastTarget = false;
        SceneObject goStars = AppLayout.Panel("Stars", go.Transform);
        var agoRoot = new SceneObject?[AIDifficultyParam.Instance.Count];
        for (int nLevel = 0; nLevel < agoRoot.Length; nLevel++)
        {
            // A level without stars has no root.
            if (LobbyTribeUnlock.IsNoStarLevel(nLevel))
                continue;
            SceneObject goRoot = AppLayout.Panel("Level" + nLevel.ToString(CultureInfo.InvariantCulture), goStars.Transform);
            for (int i = 0; i < STARS_PER_LEVEL; i++)
                AppLayout.Image("Star" + i.ToString(CultureInfo.InvariantCulture), goRoot.Transform).RaycastTarget = false;
            agoRoot[nLevel] = goRoot;
        }
        SceneObject goWingLeft = AppLayout.Panel("WingLeft", go.Transform, false);
        SceneObject goWingRight = AppLayout.Panel("WingRight", go.Transform, false);
        UIScrollTribeSelector_Title objTitle = go.AddComponent<UIScrollTribeSelector_Title>();
        objTitle.i_txtTribeName = txtTribeName;
        objTitle.i_imgRibbonBG = imgRibbon;
        objTitle.i_agoStarRootByDifficultyLevel = agoRoot;
        objTitle.i_agoWing = new SceneObject?[] { goWingLeft, goWingRight };
        return objTitle;
    }

    /// <summary>How many stars show at each level, "-" where the level has no row.</summary>
    public string ShownStars => string.Join(",", i_agoStarRootByDifficultyLevel.Select(go => go == null ? "-"
        : go.Transform.GetChildren().Count(t => t.SceneObject.ActiveSelf).ToString(CultureInfo.InvariantCulture)));

    public bool IsWingShown => i_agoWing.Any(go => go is { ActiveSelf: true });

    // Grades change the title; lock states do not.
    public override void OnEnable() => TribeChoiceFollower.Follow(ref m_bInitComplete, UpdateUI, bScoreEvents: true);

    public void UpdateUI(LobbyTribe objTribe)
    {
        if (i_txtTribeName != null)
        {
            i_txtTribeName.Text = objTribe.Desc.Name;
            i_txtTribeName.Color = UIScrollTribeSelector_Layout.TextColorOn(objTribe.Desc.Color);
        }
        if (i_imgRibbonBG != null)
            i_imgRibbonBG.Color = objTribe.Desc.Color;
        for (int nLevel = 0; nLevel < i_agoStarRootByDifficultyLevel.Length; nLevel++)
        {
            SceneObject? goRoot = i_agoStarRootByDifficultyLevel[nLevel];
            if (goRoot == null)
                continue;
            int nShown = Math.Min(STARS_PER_LEVEL, objTribe.StarScoreInfo.GetPartialScore(nLevel));
            int i = 0;
            foreach (Transform trfStar in goRoot.Transform.GetChildren())
                trfStar.SceneObject.SetActive(i++ < nShown);
        }
        foreach (SceneObject? goWing in i_agoWing)
            goWing?.SetActive(objTribe.StarScoreInfo.ShowWing);
    }
}
