namespace morvane.vyr;

/// <summary>What the restart scene is to do: reload the texts of a new language, or sign in with another account.</summary>
public sealed class AppRestartSceneTransactionInfo
{
    public enum TRANSACTION_TYPE
    {
        LANGUAGE_CHANGE = 0,
        ACCOUNT_CHANGE = 1,
    }

    AppRestartSceneTransactionInfo(TRANSACTION_TYPE eType, PlatformAuthToken? objAuthToken)
    {
        TransactionType = eType;
        AuthToken = objAuthToken;
    }

    public TRANSACTION_TYPE TransactionType { get; }

    /// <summary>The account to sign in with; null for a language change and for a sign-out.</summary>
    public PlatformAuthToken? AuthToken { get; }

    public static AppRestartSceneTransactionInfo CreateForLanguageChange() => new(TRANSACTION_TYPE.LANGUAGE_CHANGE, null);

    public static AppRestartSceneTransactionInfo CreateForAccountChange(PlatformAuthToken? objAuthToken) =>
        new(TRANSACTION_TYPE.ACCOUNT_CHANGE, objAuthToken);
}
