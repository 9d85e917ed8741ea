using Platform.UI;

namespace morvane.vyr;

/// <summary>A row that shows one thing that sets a tribe apart; the lobby's popup and the battle summary both fill such rows.</summary>
public interface IUITribeInfoItem
{
    Label TxtCategory { get; }

    Label TxtName { get; }

    /// <summary>Absent in rows too small for a description.</summary>
    Label? TxtDetail { get; }

    Image ImgIcon { get; }
}
