/*
 * Turns a press on a unit panel button into a player action, or into the choice of a skill. Show
 * or ShowExtraActionSkill stores the unit and button type and sets the look; OnClickButton later
 * reads that stored state, builds the matching action and passes it on through Hand. Disbanding
 * may first go through a confirmation popup. Hiding the button clears the unit and skill, so a
 * late press or confirmation finds nothing to act on. Bind connects the press and has to succeed
 * once before the button responds.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One extra action of the selected unit in the unit panel's row: a press builds the unit's action and hands it to
/// the unit handler, or picks an extra skill for the next tap.
/// </summary>
public class UnitActionButton : Component
{
    /// <summary>
    /// EXTRA_ACTION_SKILL belongs to ShowExtraActionSkill; passed to Show, it would give an empty
    /// name and no skill to select. DISBAND also covers units whose descriptor calls for the
    /// demolish look.
    /// </summary>
    public enum BUTTON_TYPE
    {
        RECOVER = 0,
        DETOX = 1,
        CAPTURE = 2,
        EXCAVATE = 3,
        PROMOTE = 4,
        DISBAND = 5,
        EXTRA_ACTION_SKILL = 6,
    }

    public static readonly Color COLOR_COST = Color.Black;
    public static readonly Color COLOR_COST_NOT_ENOUGH_RESOURCE = Color.FromBytes(0xff, 0, 0);

    public Button? i_btnExecute;
    public Label? i_txtName;
    public Label? i_txtCost;
    public Image? i_imgIcon;
    public Sprite? i_spriteRecover;
    public Sprite? i_spriteDetox;
    public Sprite? i_spritePromote;
    public Sprite? i_spriteCapture;
    public Sprite? i_spriteTeleport;
    public Sprite? i_spriteDisband;
    public Sprite? i_spriteDemolish;
    public Sprite? i_spriteSacrifice;
    public Sprite? i_spriteExcavate;

    Unit? m_objUnit;
    BUTTON_TYPE m_eButtonType;
    int m_nCost;
    UnitBaseSkillDescriptor? m_objBaseSkillDesc;

    public Unit? Unit => m_objUnit;

    public BUTTON_TYPE ButtonType => m_eButtonType;

    public UnitBaseSkillDescriptor? BaseSkillDesc => m_objBaseSkillDesc;

    public string Name => i_txtName?.Text ?? string.Empty;

    /// <summary>
    /// Kept out of serialization, because a button that received true that way would skip adding
    /// its own listener.
    /// </summary>
    [NonSerialized] bool m_bBound;

    // A copy has its parts at its Awake; the first button gets them from whoever builds it, who binds it then.
    public override void Awake() => Bind();

    public void Bind()
    {
        // Can be called repeatedly: a second listener would hand over the action twice per press.
        // Without an execute button the flag stays false, so a later call can still bind.
        if (m_bBound || i_btnExecute == null)
            return;
        i_btnExecute.OnClick.AddListener(OnClickButton);
        m_bBound = true;
    }

    public override void OnDisable()
    {
        m_objUnit = null;
        m_objBaseSkillDesc = null;
    }

    /// <summary>
    /// Falls back to the key itself when there is no localization manager, so the button still
    /// carries some text.
    /// </summary>
    static string Ui(string strKey) => LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString(strKey) : strKey;

    public void Show(Unit objUnit, BUTTON_TYPE eButtonType)
    {
        m_objUnit = objUnit;
        m_eButtonType = eButtonType;
        // Drops the skill of an earlier use, since the same button can serve both kinds of show.
        m_objBaseSkillDesc = null;
        m_nCost = 0;
        if (i_imgIcon != null)
            i_imgIcon.Color = Color.White;
        (string strName, Sprite? objSprite) = eButtonType switch
        {
            BUTTON_TYPE.RECOVER => (Ui("RECOVERY"), i_spriteRecover),
            BUTTON_TYPE.DETOX => (Ui("DETOX"), i_spriteDetox),
            BUTTON_TYPE.CAPTURE => (Ui("CAPTURE"), i_spriteCapture),
            BUTTON_TYPE.EXCAVATE => (Ui("EXCAVATE"), i_spriteExcavate),
            BUTTON_TYPE.PROMOTE => (Ui("PROMOTE"), i_spritePromote),
            BUTTON_TYPE.DISBAND => DisbandLook(objUnit),
            _ => (string.Empty, null),
        };
        SetLook(strName, objSprite);
        // The cost was just set to 0, so the button is enabled for any resource count that is not
        // negative.
        if (i_btnExecute != null)
            i_btnExecute.Interactable = objUnit.Player.ResourceCount >= m_nCost;
        SceneObject.SetActive(true);
    }

    (string, Sprite?) DisbandLook(Unit objUnit)
    {
        // A transformed unit is judged by its original descriptor, so its temporary form does not
        // decide between demolish and disband.
        UnitDescriptor objDesc = objUnit.TransformInfo?.OriginalUnitDesc ?? objUnit.Descriptor;
        if (objDesc.DisbandType == UNIT_DISBAND_TYPE.DEMOLISH)
            return (Ui("DEMOLISH"), i_spriteDemolish);
        string strName = Ui("DISBAND");
        int nPercent = objUnit.Player.TribeDescriptor?.ExtraDisbandGoldPercent ?? 0;
        // A bonus of 50 adds a second line made of "+50%" and the BONUS text; at 0, or without a
        // tribe descriptor, the name stays a single line.
        if (nPercent > 0)
            strName += string.Format(CultureInfo.InvariantCulture, "\n+{0}%{1}", nPercent, Ui("BONUS"));
        return (strName, i_spriteDisband);
    }

    public void ShowExtraActionSkill(Unit objUnit, UnitBaseSkillDescriptor objDesc)
    {
        m_objUnit = objUnit;
        m_objBaseSkillDesc = objDesc;
        m_eButtonType = BUTTON_TYPE.EXTRA_ACTION_SKILL;
        m_nCost = 0;
        // Unlike Ui, a missing key or localization manager gives an empty name here, not the key.
        string strName = string.IsNullOrEmpty(objDesc.NameStringKey) || !LocalizationManager.Exists
            ? string.Empty
            : LocalizationManager.Instance.GetBaseSkillName(objDesc.NameStringKey);
        SetLook(strName, null);
        if (i_btnExecute != null)
            i_btnExecute.Interactable = true;
        SceneObject.SetActive(true);
    }

    void SetLook(string strName, Sprite? objSprite)
    {
        if (i_txtName != null)
            i_txtName.Text = strName;
        if (i_imgIcon != null)
            i_imgIcon.Sprite = objSprite;
    }

    public void OnClickButton()
    {
        // Handled before the unit checks because it sends no action: it only reports the chosen
        // skill, and the stored unit is not consulted.
        if (m_eButtonType == BUTTON_TYPE.EXTRA_ACTION_SKILL)
        {
            if (m_objBaseSkillDesc != null)
                UI3DUnitSelectionManager.Instance?.OnExtraActionSkillSelected(m_objBaseSkillDesc);
            return;
        }
        Unit? objUnit = m_objUnit;
        if (objUnit == null || objUnit.IsDestroyed)
            return;
        // The tile comes from the unit's position at the time of the press, not of the show.
        // Recover and detox are built from it, but a missing tile stops the other actions too.
        Tile? objTile = BattleScene.Instance.Map.GetTileAt(objUnit.TilePositionX, objUnit.TilePositionY);
        if (objTile == null)
            return;
        // DISBAND falls to null here and is built below, as it may have to wait for confirmation.
        PlayerAction? objAction = m_eButtonType switch
        {
            BUTTON_TYPE.RECOVER => new UnitRecoverAction(objUnit.Player, objTile),
            BUTTON_TYPE.DETOX => new UnitDetoxAction(objUnit.Player, objTile),
            BUTTON_TYPE.CAPTURE => new UnitCaptureAction(objUnit),
            BUTTON_TYPE.EXCAVATE => new UnitExcavateAction(objUnit),
            BUTTON_TYPE.PROMOTE => new UnitPromoteAction(objUnit),
            _ => null,
        };
        if (m_eButtonType == BUTTON_TYPE.DISBAND)
        {
            PopupConfirm? objConfirm = Global.Instance?.ConfirmPopup;
            // The popup appears only if the stored preference is exactly "1" and a popup exists;
            // otherwise the unit is disbanded at once.
            if (PlayerPrefsManager.Instance.GetString(PLAYER_PREFS_KEY.SHOW_CONFIRM_POPUP) == "1" && objConfirm != null)
            {
                objConfirm.Show(Ui("PRECAUTION"), Ui("COMMON_0022"), () =>
                {
                    // Confirmed after the button lost its unit: nothing to disband.
                    if (m_objUnit is { IsDestroyed: false } objStill)
                        Hand(objStill, new UnitDisbandAction(objStill));
                }, null);
                // Leaves the action to the popup's callback; going on would disband without
                // waiting for the answer.
                return;
            }
            objAction = new UnitDisbandAction(objUnit);
        }
        if (objAction != null)
            Hand(objUnit, objAction);
    }

    /// <summary>
    /// Without a selection manager the action is dropped and nothing runs.
    /// </summary>
    static void Hand(Unit objUnit, PlayerAction objAction) => UI3DUnitSelectionManager.Instance?.InvokeAction(objUnit, objAction);
}
