namespace morvane.vyr;

/// <summary>A player's display materials, tinted with its tribe's colour. Headless there is nothing to tint.</summary>
public class PlayerMaterialManager
{
    /// <summary>The added colour of a model that has no action left to take: none, transparent black.</summary>
    public static readonly Platform.Color COLOR_NO_ACTION_ADD = new(0f, 0f, 0f, 0f);

    readonly BattlePlayer m_objPlayer;

    public PlayerMaterialManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;
}
