/*
 * Shows one opponent count as a button and passes clicks to whichever picker filled it.
 * CreateTemplate makes the item that the picker clones, and SetData then gives each clone its
 * count, position and click handler. The lock and new states live in the child objects' active
 * flags, not in fields, so the properties report what was last set there.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One opponent count on its page of the picker, with a lock icon and a new mark.</summary>
public sealed class OpponentItem : Component
{
    int m_nOpponentCount;
    int m_nDisplayIndex;
    Action<OpponentItem>? m_fnOnClick;

    public int OpponentCount => m_nOpponentCount;

    public int DisplayIndex => m_nDisplayIndex;

    public static SceneObject CreateTemplate(Transform trfParent)
    {
        Button button = DifficultyItem.CreateItemButton("OpponentItem", trfParent);
        button.SceneObject.AddComponent<OpponentItem>();
        return button.SceneObject;
    }

    /// <summary>
    /// The handler is looked up at click time, so SetData may come after Awake or replace the
    /// handler later; until then a click does nothing.
    /// </summary>
    public override void Awake() => GetComponent<Button>()!.OnClick.AddListener(() => m_fnOnClick?.Invoke(this));

    public bool IsLocked => AppLayout.FindObject(Transform, "LockIcon").ActiveSelf;

    public bool IsNew => AppLayout.FindObject(Transform, "New").ActiveSelf;

    public string LabelText => AppLayout.Find<Label>(Transform, "Label").Text;

    public void SetData(Action<OpponentItem> fnOnClick, int nDisplayIndex, int nOpponentCount, bool bUnlocked)
    {
        m_fnOnClick = fnOnClick;
        m_nDisplayIndex = nDisplayIndex;
        m_nOpponentCount = nOpponentCount;
        Label label = AppLayout.Find<Label>(Transform, "Label");
        label.Text = nOpponentCount.ToString(CultureInfo.InvariantCulture);
        label.SceneObject.SetActive(true);
        AppLayout.FindObject(Transform, "LockIcon").SetActive(!bUnlocked);
        // Set independently of the lock, from the list of just unlocked counts.
        AppLayout.FindObject(Transform, "New").SetActive(JustUnlockedInfo.Instance.GetJustUnlockedOpponentCountList().Contains(nOpponentCount));
    }
}
