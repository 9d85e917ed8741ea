namespace Platform;

/// <summary>Waits while the condition holds; tested like <see cref="WaitUntil"/>.</summary>
public sealed class WaitWhile : WaitInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}
