namespace Platform;

/// <summary>
/// The data folder or the preferences store failed: the message names the file and what is wrong with it, in one
/// line a user can act on. An <see cref="IOException"/>, so that code guarding file work guards the store too.
/// </summary>
public sealed class StorageException : IOException
{
    public StorageException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
