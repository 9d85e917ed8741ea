/*
 * Lets the player pick a language and applies the choice. Awake finds the controls and collects
 * the language buttons; Show then reads the stored language into two fields, one that keeps the
 * value at opening and one that follows the tap. A tap runs OnClickLanguage, which ends in
 * Close(false), while OK and the back key end in Close(true). Close compares the two fields, so
 * Show has to run before it on each opening.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The language popup: a tap on a language stores it and, in the lobby, restarts the scenes in it; OK and the
/// back key close it without change.
/// </summary>
public sealed class PopupLanguageSetting : Component, IBackButtonHandler
{
    /// <summary>The languages the layout offers, in display order.</summary>
    public static readonly IReadOnlyList<SYSTEM_LANGUAGE> LAYOUT_LANGUAGES = new[]
    {
        SYSTEM_LANGUAGE.English, SYSTEM_LANGUAGE.Korean, SYSTEM_LANGUAGE.Japanese, SYSTEM_LANGUAGE.Indonesian,
    };

    Button? i_btnOK;
    SceneObject? i_goButtonLayer;
    List<LanguageSettingButton>? m_listLanguageButton;
    SYSTEM_LANGUAGE m_eLanguageSelectedAtShow;
    SYSTEM_LANGUAGE m_eLanguageCurrent;

    public static PopupLanguageSetting Create(Transform trfParent) =>
        AppLayout.Build("PopupLanguageSetting", trfParent).GetComponent<PopupLanguageSetting>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>
    /// Until the buttons are collected, each read gives a new empty list, so a caller never gets
    /// null.
    /// </summary>
    public IReadOnlyList<LanguageSettingButton> LanguageButtons => m_listLanguageButton ?? new List<LanguageSettingButton>();

    public override void Awake()
    {
        i_btnOK = AppLayout.Find<Button>(Transform, "OK");
        i_goButtonLayer = AppLayout.FindObject(Transform, "Languages");
        i_btnOK.OnClick.AddListener(() => Close(true));
        SetupButtons();
    }

    public void Show()
    {
        m_eLanguageSelectedAtShow = PlayerPrefsManager.Instance.GetLanguage();
        m_eLanguageCurrent = m_eLanguageSelectedAtShow;
        SetupButtons();
        UpdateLanguageButtonState();
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    /// <summary>
    /// With English stored, a tap on Korean arrives here with false, writes "Korean", hides the
    /// popup and, in the lobby, restarts. A tap on English finds both fields equal and only closes.
    /// Outside the lobby a new choice is stored without a restart.
    /// </summary>
    public void Close(bool bIsCancel)
    {
        bool bStored = false;
        if (!bIsCancel && m_eLanguageCurrent != m_eLanguageSelectedAtShow)
        {
            // The enum member's name is written, not its number, so renaming a member changes the
            // stored text. The write comes before the restart below, which is there to load the
            // new language.
            PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LANGUAGE, m_eLanguageCurrent.ToString());
            bStored = true;
        }
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        if (bStored && SceneManager.Instance is { SceneType: SCENE_TYPE.LOBBY } objSceneMgr)
            objSceneMgr.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForLanguageChange());
    }

    public void OnBackButton() => Close(true);

    void SetupButtons()
    {
        // The list doubles as the mark that setup is done: Awake and Show both come here, and a
        // second pass would collect and set up the buttons again.
        if (m_listLanguageButton != null)
            return;
        m_listLanguageButton = new List<LanguageSettingButton>();
        foreach (Transform trf in i_goButtonLayer!.Transform.GetChildren())
        {
            LanguageSettingButton? objButton = trf.SceneObject.GetComponent<LanguageSettingButton>();
            if (objButton == null)
                continue;
            // The button of an excluded language is hidden and kept out of the list, so it gets
            // neither the click callback nor the state updates.
            if (LocalizationManager.EXCLUDE_LANGUAGE.Contains(objButton.i_eLanguage))
            {
                trf.SceneObject.SetActive(false);
                continue;
            }
            m_listLanguageButton.Add(objButton);
            objButton.Setup(OnClickLanguage);
        }
    }

    void OnClickLanguage(SYSTEM_LANGUAGE eLanguage)
    {
        m_eLanguageCurrent = eLanguage;
        UpdateLanguageButtonState();
        Close(false);
    }

    void UpdateLanguageButtonState()
    {
        foreach (LanguageSettingButton objButton in m_listLanguageButton!)
            objButton.UpdateButtonState(m_eLanguageCurrent);
    }
}
