/*
 * Holds the current lobby tribe and tells listeners when it changes. The constructor settles on a
 * starting id in steps: the default, then the stored id, then an override from the show-as-new
 * data, and last a check against the table. Select changes the choice in memory alone; Save has to
 * be called to write it to the preferences.
 */
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>The tribe the player has chosen in the lobby; restored from the previous visit and kept at a battle's start.</summary>
public sealed class LobbyTribeSelector
{
    public const string PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID = "LOBBY_PREV_TRIBE_ID";

    public delegate void OnChangeDelegate(LobbyTribe objSelectedNew, LobbyTribe objSelectedOld);

    readonly LobbyTribeManager m_objTribeMgr;
    readonly List<OnChangeDelegate> m_listChangeListener = new();
    LobbyTribe m_objCurrent;

    public LobbyTribeSelector(LobbyTribeManager objTribeMgr)
    {
        m_objTribeMgr = objTribeMgr;
        int nDefaultId = objTribeMgr.GetDefault().TribeId;
        int nTribeId = nDefaultId;
        if (Preferences.HasKey(PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID))
        {
            // A failed parse sets nTribeId to 0, so the default has to be put back. The style
            // allows a sign but no spaces.
            if (!int.TryParse(Preferences.GetString(PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out nTribeId))
                nTribeId = nDefaultId;
            ShowAsNewData? objOverride = ShowAsNewDataManager.Instance.GetTribeSelectOverrideData();
            if (objOverride != null)
            {
                // The first listed tribe replaces the stored id; an override without tribes is
                // cleared and the stored id stands.
                int[]? anTribe = objOverride.Desc.TribeIdList;
                if (anTribe is { Length: > 0 })
                    nTribeId = anTribe[0];
                else
                    ShowAsNewDataManager.Instance.ClearTribeSelectOverride();
            }
        }
        // Catches an unknown id from either source, for which GetByTribeId below would throw.
        if (!TribeDescriptorManager.Instance.IdList.Contains(nTribeId))
            nTribeId = nDefaultId;
        m_objCurrent = objTribeMgr.GetByTribeId(nTribeId);
    }

    public LobbyTribe Current => m_objCurrent;

    public void Select(int nTribeId) => Select(m_objTribeMgr.GetByTribeId(nTribeId));

    public void Select(LobbyTribe objTribe)
    {
        // Choosing the current tribe again raises no event.
        if (objTribe == m_objCurrent)
            return;
        LobbyTribe objOld = m_objCurrent;
        // Set before the listeners run, so Current already returns the new tribe inside them; the
        // old one comes as the second argument.
        m_objCurrent = objTribe;
        foreach (OnChangeDelegate fn in m_listChangeListener.ToArray())
            fn(objTribe, objOld);
    }

    public void Save() => Preferences.SetInt(PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, m_objCurrent.TribeId);

    public void AddChangeListener(OnChangeDelegate fn) => m_listChangeListener.Add(fn);

    public void RemoveChangeListener(OnChangeDelegate fn) => m_listChangeListener.Remove(fn);
}
