namespace Platform;

/// <summary>
/// Base of the values a routine yields to wait. An instruction holds no per-use state, so one instance may be
/// yielded again and again, by any number of routines.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}
