namespace morvane.vyr;

/// <summary>
/// How the parts around the tribe strip follow the chosen tribe: registered once on the selector's change (and,
/// where asked, on the chosen tribe's state or score changes), and brought up to date each time they are shown.
/// </summary>
public static class TribeChoiceFollower
{
    public static void Follow(ref bool bInitComplete, Action<LobbyTribe> fnApply, bool bStateEvents = false, bool bScoreEvents = false)
    {
        if (LobbyScene.Instance is not LobbyScene objScene)
            return;
        if (!bInitComplete)
        {
            bInitComplete = true;
            objScene.TribeSelector.AddChangeListener((objNew, _) => fnApply(objNew));
            void OnCurrentChanged(LobbyTribe t)
            {
                if (t == LobbyScene.Instance?.TribeSelector.Current)
                    fnApply(t);
            }
            if (bStateEvents)
                objScene.TribeMgr.AddStateChangeListener(OnCurrentChanged);
            if (bScoreEvents)
                objScene.TribeMgr.AddScoreChangeListener(OnCurrentChanged);
        }
        fnApply(objScene.TribeSelector.Current);
    }
}
