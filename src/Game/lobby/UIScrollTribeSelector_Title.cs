/*
 * Draws the chosen tribe's title and builds its star rows. AddStarRows fills an array with one
 * slot per difficulty level, and UpdateUI then only switches the prebuilt stars on or off from the
 * tribe's scores, along with setting the name, ribbon colour and wings. OnEnable passes UpdateUI
 * to TribeChoiceFollower with score events requested. AddStarRows does not redraw, so new rows
 * show the scores only after the next UpdateUI.
 */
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
    /// <summary>
    /// The index is the difficulty level; a null slot marks a level without stars, and the array
    /// stays empty until it is assigned, as AddStarRows does.
    /// </summary>
    public SceneObject?[] i_agoStarRootByDifficultyLevel = Array.Empty<SceneObject?>();
    public SceneObject?[] i_agoWing = Array.Empty<SceneObject?>();
    bool m_bInitComplete;

    const float STAR_SIZE = 16f;
    const float STAR_GAP = 2f;
    static readonly Color STAR_COLOR = Color.FromBytes(242, 193, 78, 255);

    public override void Awake()
    {
        // References set before Awake are kept; only missing ones are looked up by name.
        i_txtTribeName ??= AppLayout.Find<Label>(Transform, "TribeName");
        i_imgRibbonBG ??= AppLayout.Find<Image>(Transform, "RibbonBG");
        if (i_agoWing.Length == 0)
            i_agoWing = [AppLayout.FindObject(Transform, "WingLeft"), AppLayout.FindObject(Transform, "WingRight")];
    }

    /// <summary>A row of stars for each difficulty level that has stars, in the title's star line; a level without stars has none.</summary>
    public static void AddStarRows(UIScrollTribeSelector_Title objTitle)
    {
        Transform trfStars = AppLayout.FindObject(objTitle.Transform, "Stars").Transform;
        var agoRoot = new SceneObject?[AIDifficultyParam.Instance.Count];
        for (int nLevel = 0; nLevel < agoRoot.Length; nLevel++)
        {
            // Skipping leaves the slot null instead of shortening the array, so later rows keep
            // their level as index.
            if (LobbyTribeUnlock.IsNoStarLevel(nLevel))
                continue;
            SceneObject goRoot = AppLayout.Panel("Level" + nLevel.ToString(CultureInfo.InvariantCulture), trfStars);
            // Three stars of 16 with a gap of 2 each make the row 54 wide; the stars are placed at
            // 0, 18 and 36, leaving the last gap empty at the end.
            LayoutElement objSize = goRoot.AddComponent<LayoutElement>();
            (objSize.PreferredWidth, objSize.PreferredHeight) = (STARS_PER_LEVEL * (STAR_SIZE + STAR_GAP), STAR_SIZE);
            for (int i = 0; i < STARS_PER_LEVEL; i++)
            {
                Image imgStar = UIScrollTribeSelector_Layout.At(AppLayout.Image("Star" + i.ToString(CultureInfo.InvariantCulture), goRoot.Transform),
                    0f, 0.5f, i * (STAR_SIZE + STAR_GAP), 0f, STAR_SIZE, STAR_SIZE);
                (imgStar.RaycastTarget, imgStar.Color) = (false, STAR_COLOR);
            }
            agoRoot[nLevel] = goRoot;
        }
        objTitle.i_agoStarRootByDifficultyLevel = agoRoot;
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
            // The score is capped at the three stars a row has: a score of 2 lights children 0 and
            // 1 and darkens 2, a 5 lights all three, and 0 lights none.
            int nShown = Math.Min(STARS_PER_LEVEL, objTribe.StarScoreInfo.GetPartialScore(nLevel));
            int i = 0;
            foreach (Transform trfStar in goRoot.Transform.GetChildren())
                trfStar.SceneObject.SetActive(i++ < nShown);
        }
        foreach (SceneObject? goWing in i_agoWing)
            goWing?.SetActive(objTribe.StarScoreInfo.ShowWing);
    }
}
