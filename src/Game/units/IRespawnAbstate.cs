namespace morvane.vyr;

/// <summary>A state that brings its unit back in some form when the unit is killed.</summary>
public interface IRespawnAbstate
{
    void Respawn(Unit objDeadUnit);
}
