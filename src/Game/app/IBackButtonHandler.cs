namespace morvane.vyr;

public interface IBackButtonHandler
{
    void OnBackButton();
}

/// <summary>A scene's own answer to the back key when no popup is open.</summary>
public interface IDefaultBackButtonHandler : IBackButtonHandler
{
    void DoDefault();
}
