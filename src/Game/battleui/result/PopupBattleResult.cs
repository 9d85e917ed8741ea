using Platform;

namespace morvane.vyr;

/// <summary>
/// The end of a battle on screen: nothing of the battle runs any more, the result screen shows, the back key does
/// nothing, and its OK button is the only way on.
/// </summary>
public abstract class PopupBattleResultBase : Component
{
    public override void Awake() => SceneObject.SetActive(false);

    protected static void StopTheBattle()
    {
        SoundManager.StopAllLoopingSound();
        CameraManager.Instance?.SetViewModeEnabled(false);
    }

    protected void ShowPopup()
    {
        SceneObject.SetActive(true);
        SoundManager.Instance.StopBGM(true);
    }

    protected static void ClearBackKeys() => BackButtonManager.Instance?.Clear();

    public abstract UIBattleResultScreen? ShownScreen { get; }
}

/// <summary>The result popup of schemas 0 and 2: a victory screen and a defeat screen.</summary>
public abstract class PopupBattleResult_WithMode<TScreen> : PopupBattleResultBase where TScreen : UIBattleResult_WithModeBase
{
    public TScreen? i_objWin;
    public TScreen? i_objLose;

    protected abstract PLAYER_SCORE_SCHEMA_TYPE SchemaType { get; }

    public override UIBattleResultScreen? ShownScreen =>
        i_objWin != null && i_objWin.SceneObject.ActiveSelf ? i_objWin : i_objLose != null && i_objLose.SceneObject.ActiveSelf ? i_objLose : null;

    public void Show(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        StopTheBattle();
        ShowPopup();
        (bIsWin ? i_objWin : i_objLose)?.Show(objPlayer, bIsWin, nOldBestScore, SchemaType);
        ClearBackKeys();
    }

    /// <summary>
    /// The screen catalogue's sample: the screen over a battle that goes on, with the player's score so far; the
    /// battle, its music and the analytics are left alone, and <see cref="HideSample"/> takes it away again.
    /// </summary>
    public void ShowSample(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        SceneObject.SetActive(true);
        (bIsWin ? i_objWin : i_objLose)?.Show(objPlayer, bIsWin, nOldBestScore, SchemaType, bReport: false);
    }

    public void HideSample()
    {
        i_objWin?.SceneObject.SetActive(false);
        i_objLose?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        RenderToTextureManager.Instance?.StopRendering();
    }
}

public class PopupBattleResult_SchemaType0 : PopupBattleResult_WithMode<UIBattleResult_SchemaType0>
{
    protected override PLAYER_SCORE_SCHEMA_TYPE SchemaType => PLAYER_SCORE_SCHEMA_TYPE.TYPE_0;

    public static PopupBattleResult_SchemaType0 Create(Transform trfParent, string strName)
    {
        SceneObject go = AppLayout.Build("PopupBattleResult", trfParent, strName);
        PopupBattleResult_SchemaType0 popup = go.AddComponent<PopupBattleResult_SchemaType0>();
        popup.i_objWin = UIBattleResult_SchemaType0.Create(go.Transform, "Win", true);
        popup.i_objLose = UIBattleResult_SchemaType0.Create(go.Transform, "Lose", false);
        return popup;
    }
}

public class PopupBattleResult_SchemaType2 : PopupBattleResult_WithMode<UIBattleResult_SchemaType2>
{
    protected override PLAYER_SCORE_SCHEMA_TYPE SchemaType => PLAYER_SCORE_SCHEMA_TYPE.TYPE_2;

    public static PopupBattleResult_SchemaType2 Create(Transform trfParent, string strName)
    {
        SceneObject go = AppLayout.Build("PopupBattleResult", trfParent, strName);
        PopupBattleResult_SchemaType2 popup = go.AddComponent<PopupBattleResult_SchemaType2>();
        popup.i_objWin = UIBattleResult_SchemaType2.Create(go.Transform, "Win", true);
        popup.i_objLose = UIBattleResult_SchemaType2.Create(go.Transform, "Lose", false);
        return popup;
    }
}

/// <summary>The result popup of the AI-ally ranking schema: one screen for both outcomes.</summary>
public class PopupBattleResult_SchemaType1 : PopupBattleResultBase
{
    public UIBattleResult_SchemaType1? i_objBattleResult;

    public override UIBattleResultScreen? ShownScreen => i_objBattleResult != null && i_objBattleResult.SceneObject.ActiveSelf ? i_objBattleResult : null;

    public void Show(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        StopTheBattle();
        ShowPopup();
        i_objBattleResult?.Show(objPlayer, bIsWin, nOldBestScore);
        ClearBackKeys();
    }

    /// <summary>The screen catalogue's sample, as the popups of the other schemas give it.</summary>
    public void ShowSample(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        SceneObject.SetActive(true);
        i_objBattleResult?.Show(objPlayer, bIsWin, nOldBestScore, bReport: false);
    }

    public void HideSample()
    {
        i_objBattleResult?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        RenderToTextureManager.Instance?.StopRendering();
    }

    public static PopupBattleResult_SchemaType1 Create(Transform trfParent, string strName)
    {
        SceneObject go = AppLayout.Build("PopupBattleResult", trfParent, strName);
        PopupBattleResult_SchemaType1 popup = go.AddComponent<PopupBattleResult_SchemaType1>();
        popup.i_objBattleResult = UIBattleResult_SchemaType1.Create(go.Transform, "BattleResult");
        return popup;
    }
}
