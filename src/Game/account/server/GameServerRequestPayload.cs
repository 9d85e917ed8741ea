using Google.FlatBuffers;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Builds a request's payload: a builder that starts at one byte and grows, the root table made by the caller
/// (its strings and vectors before it), no file identifier, no size prefix, and only the bytes used.
/// </summary>
public static class GameServerRequestPayload
{
    public static byte[] Build(Func<FlatBufferBuilder, int> fnBuildRoot)
    {
        var builder = new FlatBufferBuilder(1);
        builder.Finish(fnBuildRoot(builder));
        return builder.SizedByteArray();
    }
}
