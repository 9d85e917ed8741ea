namespace morvane.vyr;

/// <summary>A player's display materials, tinted with its tribe's colour. Headless there is nothing to tint.</summary>
public class PlayerMaterialManager
{
    readonly BattlePlayer m_objPlayer;

    public PlayerMaterialManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;
}
