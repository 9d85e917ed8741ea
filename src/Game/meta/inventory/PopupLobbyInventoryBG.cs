using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The inventory's background: a tap on it closes the inventory.</summary>
public sealed class PopupLobbyInventoryBG : Component, IPointerClickHandler
{
    Action? m_fnOnClick;

    public void Setup(Action fnOnClick) => m_fnOnClick = fnOnClick;

    public void OnPointerClick(PointerEventData data) => m_fnOnClick?.Invoke();
}
