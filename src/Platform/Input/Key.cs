namespace Platform;

/// <summary>The keys the app reads: the back key (escape on a keyboard) and the number row.</summary>
public enum Key
{
    None = 0,
    Back = 1,
    Alpha0 = 10,
    Alpha1 = 11,
    Alpha2 = 12,
    Alpha3 = 13,
    Alpha4 = 14,
    Alpha5 = 15,
    Alpha6 = 16,
    Alpha7 = 17,
    Alpha8 = 18,
    Alpha9 = 19,
}
