namespace morvane.vyr;

/// <summary>The counting the statistics maps share: a new key starts at 1, a known one goes up by 1.</summary>
static class BattleLogCount
{
    public static void Count<TKey>(ref Dictionary<TKey, int>? dic, TKey eKey) where TKey : notnull
    {
        dic ??= new Dictionary<TKey, int>();
        dic[eKey] = dic.TryGetValue(eKey, out int n) ? n + 1 : 1;
    }

    public static int Sum<TKey>(Dictionary<TKey, int>? dic) where TKey : notnull
    {
        int nSum = 0;
        if (dic != null)
        {
            foreach (int n in dic.Values)
                nSum += n;
        }
        return nSum;
    }

    public static int PlayerCount => BattleScene.Exists ? BattleScene.Instance.PlayerMgr.PlayerList.Count : 0;
}
