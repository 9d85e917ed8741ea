namespace Platform;

public enum PointerPhase
{
    Down = 1,
    Move = 2,
    Up = 3,
    /// <summary>The platform took the pointer away (a call came in, say): no click, no drop.</summary>
    Cancel = 4,
}
