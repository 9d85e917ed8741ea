using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle's computer-opponent manager. The computer players' thinking is not built yet: a computer turn
/// started here plays the battle player's own simple turn, so that the rotation never waits on it.
/// </summary>
public class AIManager : Component
{
    static AIManager? s_objInstance;

    public static AIManager? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The player's whole turn as a waiting routine, ended by an end-turn action.</summary>
    public static void StartAITurn(BattlePlayer objBattlePlayer, IReadOnlyList<Unit> listUnit) => objBattlePlayer.StartFallbackAITurn();
}
