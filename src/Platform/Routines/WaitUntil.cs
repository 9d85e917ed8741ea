namespace Platform;

/// <summary>
/// Waits until the condition holds: it is tested at once when yielded (a true condition costs no frame), then once
/// per frame in the routine phase.
/// </summary>
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
