using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A tribe's stars per difficulty level, at most three a level, and the wing for the top level's extra grade.
/// The rows' objects are shared with the reward popup's star rows.
/// </summary>
public sealed class TitleStarScore : Component
{
    const int STARS_PER_LEVEL = 3;
    const float STAR_SIZE = 24f;

    SceneObject?[] i_agoStarRootByDifficultyLevel = [];
    SceneObject?[] i_agoWing = [];

    public static TitleStarScore Create(Transform trfParent) => CreateRows("TitleStarScore", trfParent).AddComponent<TitleStarScore>();

    /// <summary>A star root per difficulty level ("Level0" has no stars) and one wing.</summary>
    internal static SceneObject CreateRows(string strName, Transform trfParent)
    {
        // One line: the levels side by side, each its stars side by side.
        SceneObject go = AppLayout.Panel(strName, trfParent);
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(340f, STAR_SIZE);
        ShopLayout.Row(go, 12f);
        for (int nLevel = 0; nLevel <= AIDifficultyParam.Instance.MaxLevel; nLevel++)
        {
            bool bStars = !LobbyTribeUnlock.IsNoStarLevel(nLevel);
            SceneObject goLevel = AppLayout.Panel("Level" + nLevel.ToString(CultureInfo.InvariantCulture), go.Transform, bStars);
            goLevel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(STARS_PER_LEVEL * STAR_SIZE, STAR_SIZE);
            ShopLayout.Row(goLevel, 0f);
            for (int i = 0; bStars && i < STARS_PER_LEVEL; i++)
                Star(AppLayout.Text("Star" + i.ToString(CultureInfo.InvariantCulture), goLevel.Transform, "\u2605"));
        }
        Star(AppLayout.Text("Wing", go.Transform, "\u2766"));
        return go;
    }

    static void Star(Label txt)
    {
        txt.RaycastTarget = false;
        txt.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(STAR_SIZE, STAR_SIZE);
    }

    internal static SceneObject?[] FindStarRoots(Transform trf) =>
        Enumerable.Range(0, AIDifficultyParam.Instance.Count)
            .Select(n => trf.Find("Level" + n.ToString(CultureInfo.InvariantCulture))?.SceneObject).ToArray();

    internal static SceneObject?[] FindWings(Transform trf) => [trf.Find("Wing")?.SceneObject];

    /// <summary>The first stars of a root, as many as the grade allows, the rest hidden.</summary>
    internal static void ShowStars(SceneObject objRoot, int nGrade)
    {
        int nShown = Math.Min(STARS_PER_LEVEL, nGrade);
        int i = 0;
        foreach (Transform trf in objRoot.Transform.GetChildren())
            trf.SceneObject.SetActive(i++ < nShown);
    }

    internal static void ShowWings(SceneObject?[] aWing, bool bShow)
    {
        foreach (SceneObject? go in aWing)
            go?.SetActive(bShow);
    }

    /// <summary>Stars shown per difficulty level, from level 0.</summary>
    internal static IEnumerable<int> CountShown(SceneObject?[] aRoot) =>
        aRoot.Select(go => go == null ? 0 : go.Transform.GetChildren().Count(t => t.SceneObject.ActiveSelf));

    public override void Awake()
    {
        i_agoStarRootByDifficultyLevel = FindStarRoots(Transform);
        i_agoWing = FindWings(Transform);
    }

    public IEnumerable<int> ShownStars => CountShown(i_agoStarRootByDifficultyLevel);

    public bool IsWingShown => i_agoWing.Any(go => go?.ActiveSelf == true);

    public void SetData(int nTribeID)
    {
        TribeDescriptor objDesc = TribeDescriptorManager.Instance.GetDescriptor(nTribeID);
        int nMaxLevel = AIDifficultyParam.Instance.MaxLevel;
        for (int nLevel = 0; nLevel <= nMaxLevel; nLevel++)
        {
            if (!LobbyTribeUnlock.IsNoStarLevel(nLevel) && i_agoStarRootByDifficultyLevel[nLevel] is { } goRoot)
                ShowStars(goRoot, LobbyTribeUnlock.GetDisplayGrade(objDesc, BATTLE_PLAY_TYPE.NORMAL, nLevel));
        }
        bool bWing = nMaxLevel < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count
            && LobbyTribeUnlock.GetDisplayGrade(objDesc, BATTLE_PLAY_TYPE.NORMAL, nMaxLevel) == Constant.MAX_STAR_GRADE_BY_DIFFICULTY[nMaxLevel];
        ShowWings(i_agoWing, bWing);
    }
}
