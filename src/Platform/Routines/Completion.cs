namespace Platform;

/// <summary>
/// The flag behind a completion callback: <c>var c = new Completion(); op(c.Complete); if (!c.Done) yield return c.Wait();</c>
/// The callback must be called exactly once; a second call is a bug and throws.
/// </summary>
public sealed class Completion
{
    public bool Done { get; private set; }

    public void Complete()
    {
        if (Done)
            throw new InvalidOperationException("a completion callback was called a second time");
        Done = true;
    }

    /// <summary>Ready for the next operation again: one completion may serve operations that never overlap.</summary>
    public void Reset() => Done = false;

    /// <summary>A wait that tests the flag once per frame (and at once when yielded).</summary>
    public WaitUntil Wait() => new(() => Done);
}
