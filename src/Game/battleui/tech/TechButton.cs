/*
 * Shows one technology as a button in the tree and works out what the current player can do with
 * it. Init must come first: it stores the technology and its lines and hands the click handler to
 * each look. Each enable then runs Refresh, which computes cost and state, colours the lines and
 * activates the one matching TechButtonInnerState. A click on a look comes back to OnBtnClick,
 * which opens the research popup with the values stored by the last Refresh.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One technology in the tree: its state for the player at the screen, computed each time it shows, one of five
/// looks, the lines into it coloured by whether it is developed, and a tap that opens the research popup.
/// </summary>
public class TechButton : Component
{
    /// <summary>
    /// The five outcomes of GetState. Refresh maps each one to its own look, so a new value needs
    /// an arm there, or it falls to the unavailable look.
    /// </summary>
    public enum TECH_DEVELOP_STATE
    {
        DEVELOPING = 0,
        ALREADY_DEVELOPED = 1,
        PRE_TECH_NOT_DEVELOPED = 2,
        CAN_BE_DEVELOPED = 3,
        NOT_ENOUGH_RESOURCE = 4,
    }

    public const string EFFECT_ANIM_STATE_NAME = "TechTreeButton_FX";
    public static readonly Color COLOR_DEVELOPED = Color.FromBytes(0, 76, 94);
    public static readonly Color COLOR_NOT_DEVELOPED = Color.FromBytes(56, 67, 80);

    /// <summary>
    /// The five looks have to be assigned before Init, which skips the null ones. A skipped look
    /// gets no technology and no click handler.
    /// </summary>
    public TechButtonInnerState? InactiveState;
    public TechButtonInnerState? ActiveState;
    public TechButtonInnerState? UnavailableState;
    public TechButtonInnerState? CompleteState;
    public TechButtonInnerState? ProgressState;
    SceneObject? i_goEffect;
    Image? m_imgLine1;
    Image? m_imgLine2;
    TechDescriptor? m_objTechDesc;
    TECH_DEVELOP_STATE m_eTechDevelopState = TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED;
    /// <summary>
    /// Written by Refresh together with the state, so the two always describe the same player and
    /// moment. It is zero until a Refresh gets past its null checks.
    /// </summary>
    long m_lCost;
    readonly List<TechButtonInnerState> m_listInnerState = new();
    Sprite? m_sprtTechIcon;

    public static Sprite GetTechIcon(TechDescriptor objTechDesc) => new("TechIcon/" + objTechDesc.Type, 64f, 64f);

    public static Sprite GetTechGrayIcon(TechDescriptor objTechDesc) => new("TechGrayIcon/" + objTechDesc.Type, 64f, 64f);

    /// <summary>
    /// Reads as NULL until Init has stored a technology.
    /// </summary>
    public TECH_TYPE TechType => m_objTechDesc?.Type ?? TECH_TYPE.NULL;

    public TechDescriptor? TechDesc => m_objTechDesc;

    public TECH_DEVELOP_STATE TechDevelopState => m_eTechDevelopState;

    public long Cost => m_lCost;

    public Sprite? TechIcon => m_sprtTechIcon;

    /// <summary>The look shown now, or null.</summary>
    public TechButtonInnerState? ShownState => m_listInnerState.FirstOrDefault(s => s.SceneObject.ActiveSelf);

    public bool EffectShown => i_goEffect is { ActiveSelf: true };

    public Image? Line1 => m_imgLine1;

    public Image? Line2 => m_imgLine2;

    public override void Awake() => i_goEffect = Transform.Find("Effect")?.SceneObject;

    /// <summary>
    /// Binds the button to its technology but does not compute a state; that waits for Refresh.
    /// TechButtonHolder therefore calls this before it activates the button.
    /// </summary>
    public void Init(TechDescriptor objTechDesc, Image? imgLine1, Image? imgLine2)
    {
        m_objTechDesc = objTechDesc;
        m_imgLine1 = imgLine1;
        m_imgLine2 = imgLine2;
        m_sprtTechIcon = GetTechIcon(objTechDesc);
        // Cleared so that a second Init does not list the same looks twice.
        m_listInnerState.Clear();
        foreach (TechButtonInnerState? objState in new[] { InactiveState, ActiveState, UnavailableState, CompleteState, ProgressState })
        {
            if (objState == null)
                continue;
            objState.Init(objTechDesc, OnBtnClick);
            m_listInnerState.Add(objState);
        }
    }

    public override void OnEnable() => Refresh();

    public override void OnDisable() => i_goEffect?.SetActive(false);

    /// <summary>The state for the player whose hand-operated turn it is; nothing outside such a turn.</summary>
    public void Refresh()
    {
        // Done before the early return, so the effect is hidden even when there is no player or
        // technology to compute for.
        i_goEffect?.SetActive(false);
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator;
        TechDescriptor? objTech = m_objTechDesc;
        // Leaving here keeps the previous cost, state and look as they were.
        if (objPlayer == null || objTech == null)
            return;
        m_lCost = objTech.GetCost(objPlayer);
        m_eTechDevelopState = GetState(objPlayer, objTech, m_lCost);
        Color colLine = m_eTechDevelopState == TECH_DEVELOP_STATE.ALREADY_DEVELOPED ? COLOR_DEVELOPED : COLOR_NOT_DEVELOPED;
        ColourLine(m_imgLine1, colLine);
        ColourLine(m_imgLine2, colLine);
        // All looks go off before one goes on, which keeps at most one active; ShownState returns
        // the first active one and relies on this.
        foreach (TechButtonInnerState objState in m_listInnerState)
            objState.SceneObject.SetActive(false);
        // NOT_ENOUGH_RESOURCE takes the last arm. The chosen look may be null if it was never
        // assigned, and then none is shown.
        TechButtonInnerState? objShown = m_eTechDevelopState switch
        {
            TECH_DEVELOP_STATE.DEVELOPING => ProgressState,
            TECH_DEVELOP_STATE.ALREADY_DEVELOPED => CompleteState,
            TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED => InactiveState,
            TECH_DEVELOP_STATE.CAN_BE_DEVELOPED => ActiveState,
            _ => UnavailableState,
        };
        objShown?.Show(objPlayer);
    }

    // A line runs around the buttons between the two technologies: its bends are images under its first run.
    static void ColourLine(Image? imgLine, Color colLine)
    {
        if (imgLine == null)
            return;
        // Passing true takes in inactive images as well, so a hidden bend has the right colour
        // when it appears.
        foreach (Image img in imgLine.SceneObject.GetComponentsInChildren<Image>(true))
            img.Color = colLine;
    }

    /// <summary>
    /// The order of the tests decides the result: research in progress wins over developed, and
    /// both win over prerequisites and price. Cost counts only once the prerequisite is met, so a
    /// locked technology reads as locked however rich the player is.
    /// </summary>
    public static TECH_DEVELOP_STATE GetState(BattlePlayer objPlayer, TechDescriptor objTech, long lCost)
    {
        if (objPlayer.Tech.IsDeveloping(objTech.Type))
            return TECH_DEVELOP_STATE.DEVELOPING;
        if (objPlayer.IsTechDeveloped(objTech.Type))
            return TECH_DEVELOP_STATE.ALREADY_DEVELOPED;
        // Having exactly the price is enough: at a cost of 5, a player with 5 can develop and one
        // with 4 cannot.
        if (TechDescriptor.PrerequisiteDeveloped(objPlayer, objTech))
            return objPlayer.ResourceCount < lCost ? TECH_DEVELOP_STATE.NOT_ENOUGH_RESOURCE : TECH_DEVELOP_STATE.CAN_BE_DEVELOPED;
        return TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED;
    }

    /// <summary>
    /// Plays the highlight on request. If it is already visible only the animation is played again;
    /// the next Refresh or disable hides it.
    /// </summary>
    public void ShowEffect()
    {
        if (i_goEffect == null)
            return;
        if (!i_goEffect.ActiveSelf)
            i_goEffect.SetActive(true);
        i_goEffect.GetComponent<Animator>()?.Play(EFFECT_ANIM_STATE_NAME, 0f);
    }

    /// <summary>
    /// Each look invokes this through the action it got in Init. The popup receives the stored
    /// state and cost, not fresh ones, so they match what the button shows.
    /// </summary>
    public void OnBtnClick()
    {
        if (m_objTechDesc == null)
            return;
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TECH_SELECT);
        PopupManager.TechResearch?.Show(m_objTechDesc, m_eTechDevelopState, m_lCost, m_sprtTechIcon);
    }
}
