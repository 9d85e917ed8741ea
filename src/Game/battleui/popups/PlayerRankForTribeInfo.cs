/*
 * Fills one row of the player ranking and reports a click on the tribe name. Awake finds the row's
 * elements and wires the button, so it must have run before Setup, which writes to them unchecked.
 * Setup hides the name of a tribe the own player has not met, shows either city figures or the
 * exterminated mark, and stores player and callback for the click. Disabling the row drops both,
 * so a row shown again needs a new Setup.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One player's rank row: rank, tribe name (unmet tribes unnamed), cities, the own units, and points.</summary>
public class PlayerRankForTribeInfo : Component
{
    /// <summary>
    /// Stands in for the tribe's own SubColor, which would give an unmet tribe away.
    /// </summary>
    public static readonly Color COLOR_UNKNOWN_TRIBE = Color.FromBytes(188, 212, 224, 255);

    public Label? i_txtRank;
    public Label? i_txtTribeName;
    public Label? i_txtCityCount;
    public SceneObject? i_goCity;
    public Label? i_txtUnitCount;
    public SceneObject? i_goUnit;
    public Label? i_txtPoint;
    public SceneObject? i_goExterminated;

    BattlePlayer? m_objPlayer;
    Action<BattlePlayer>? m_fnClickCallback;

    public BattlePlayer? Player => m_objPlayer;

    public static PlayerRankForTribeInfo Create(Transform trfParent) =>
        AppLayout.Build("PlayerRankForTribeInfo", trfParent).GetComponent<PlayerRankForTribeInfo>()!;

    public override void Awake()
    {
        Transform trf = Transform;
        // Each lookup runs only where the field is still null, so a reference set beforehand is
        // kept.
        i_txtRank ??= AppLayout.Find<Label>(trf, "Rank");
        i_txtTribeName ??= AppLayout.Find<Label>(trf, "TribeName/Label");
        i_goCity ??= AppLayout.FindObject(trf, "City");
        i_txtCityCount ??= AppLayout.Find<Label>(trf, "City/CityCount");
        i_goUnit ??= AppLayout.FindObject(trf, "Unit");
        i_txtUnitCount ??= AppLayout.Find<Label>(trf, "Unit/UnitCount");
        i_txtPoint ??= AppLayout.Find<Label>(trf, "Point");
        i_goExterminated ??= AppLayout.FindObject(trf, "Exterminated");
        AppLayout.Find<Button>(trf, "TribeName").OnClick.AddListener(OnBtnTribeNameClick);
    }

    public override void OnDisable()
    {
        // A click on a row without a player does nothing, and the row does not hold on to a player
        // after it is hidden.
        m_objPlayer = null;
        m_fnClickCallback = null;
    }

    public void Setup(BattlePlayer objPlayer, int nRank, Action<BattlePlayer> fnClickCallback)
    {
        LocalizationManager objLoc = LocalizationManager.Instance;
        i_txtRank!.Text = objLoc.GetUiString(LocalizationKey.GetRankKey(nRank));
        BattlePlayer? objOwn = BattleScene.Instance.PlayerMgr.OwnPlayer;
        // The own player's row is always named. With no own player there are no encounters to ask
        // about, so the tribe counts as unknown.
        if (objPlayer == objOwn || (objOwn != null && objOwn.TribeEncounterManager.HasEncountered(objPlayer)))
        {
            i_txtTribeName!.Text = objPlayer.Tribe.Name;
            i_txtTribeName.Color = objPlayer.Tribe.SubColor;
        }
        else
        {
            i_txtTribeName!.Text = objLoc.GetUiString("UNKNOWN");
            i_txtTribeName.Color = COLOR_UNKNOWN_TRIBE;
        }
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        // The cast comes after the multiplication and cuts the fraction off: a score of 333 with a
        // multiplier of 1.5 gives 499.5 and shows 499.
        i_txtPoint!.Text = ((int)(objScore.TotalScore * objScore.ScoreMultiplyer)).ToString(CultureInfo.InvariantCulture);
        // All three parts are switched off first, so a row set up again keeps nothing from its
        // earlier player.
        i_goCity!.SetActive(false);
        i_goUnit!.SetActive(false);
        i_goExterminated!.SetActive(false);
        if (objPlayer.IsDestroyed)
        {
            i_goExterminated.SetActive(true);
        }
        else
        {
            i_goCity.SetActive(true);
            i_txtCityCount!.Text = objPlayer.CityCount.ToString(CultureInfo.InvariantCulture);
            // Unit numbers are shown for the own player only; for others that part stays hidden.
            if (objPlayer.IsOwnPlayer)
            {
                i_goUnit.SetActive(true);
                i_txtUnitCount!.Text = objPlayer.UnitManager.UnitList.Count.ToString(CultureInfo.InvariantCulture);
            }
        }
        m_objPlayer = objPlayer;
        m_fnClickCallback = fnClickCallback;
    }

    public void OnBtnTribeNameClick()
    {
        if (m_objPlayer != null)
            m_fnClickCallback?.Invoke(m_objPlayer);
    }
}
