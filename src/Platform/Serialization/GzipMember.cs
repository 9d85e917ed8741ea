using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// A gzip member inflated from memory straight into memory by the runtime's own zlib, through one inflater kept for
/// the thread. A long replay checks hundreds of packed snapshots as it is read; the stream classes copy every chunk of
/// input once more and set up a fresh inflater for each member, a tenth of the snapshots' unpacking.
/// </summary>
public static unsafe class GzipMember
{
    /// <summary>
    /// True when <paramref name="member"/> is exactly one whole gzip member whose text fills <paramref name="text"/>
    /// exactly, zlib having checked the text against the member's trailer. False for anything else (a damaged member,
    /// a text of another length, bytes after the member) and when the runtime's zlib cannot be reached: the caller
    /// then unpacks the careful way, which names the fault.
    /// </summary>
    public static bool TryInflateExactly(ReadOnlySpan<byte> member, Span<byte> text)
    {
        if (s_bUnavailable || member.IsEmpty || text.IsEmpty)
            return false;
        Inflater? objInflater = t_objInflater;
        try
        {
            if (objInflater == null)
            {
                objInflater = Inflater.Create();
                if (objInflater == null)
                    return false;
                t_objInflater = objInflater;
            }
            ZStream* pStream = objInflater.Stream;
            if (CompressionNative_InflateReset2_(pStream, GZIP_WINDOW_BITS) != Z_OK)
                return false;
            fixed (byte* pIn = member)
            fixed (byte* pOut = text)
            {
                pStream->pNextIn = pIn;
                pStream->nAvailIn = (uint)member.Length;
                pStream->pNextOut = pOut;
                pStream->nAvailOut = (uint)text.Length;
                // All input and all room at once: zlib then keeps no window of its own for the member.
                int nResult = CompressionNative_Inflate(pStream, Z_FINISH);
                bool bWhole = nResult == Z_STREAM_END && pStream->nAvailIn == 0 && pStream->nAvailOut == 0;
                // No pointer into managed memory outlives the pinning.
                pStream->pNextIn = null;
                pStream->pNextOut = null;
                return bWhole;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_bUnavailable = true;
            return false;
        }
        finally
        {
            GC.KeepAlive(objInflater);
        }
    }

    const int GZIP_WINDOW_BITS = 31;
    const int Z_OK = 0;
    const int Z_STREAM_END = 1;
    const int Z_FINISH = 4;

    static bool s_bUnavailable;

    [ThreadStatic]
    static Inflater? t_objInflater;

    // The runtime's own zlib binding: the stream record as its exports take it.
    [StructLayout(LayoutKind.Sequential)]
    struct ZStream
    {
        public byte* pNextIn;
        public byte* pNextOut;
        public nint pMessage;
        public nint pState;
        public uint nAvailIn;
        public uint nAvailOut;
    }

    /// <summary>The stream record and zlib's state behind it, freed once the thread that kept it is gone.</summary>
    sealed class Inflater : SafeHandle
    {
        Inflater() : base(0, true)
        {
        }

        public ZStream* Stream => (ZStream*)handle;

        public override bool IsInvalid => handle == 0;

        public static Inflater? Create()
        {
            var pStream = (ZStream*)NativeMemory.AllocZeroed((nuint)sizeof(ZStream));
            try
            {
                if (CompressionNative_InflateInit2_(pStream, GZIP_WINDOW_BITS) != Z_OK)
                {
                    NativeMemory.Free(pStream);
                    return null;
                }
            }
            catch
            {
                NativeMemory.Free(pStream);
                throw;
            }
            var objInflater = new Inflater();
            objInflater.SetHandle((nint)pStream);
            return objInflater;
        }

        protected override bool ReleaseHandle()
        {
            CompressionNative_InflateEnd((ZStream*)handle);
            NativeMemory.Free((void*)handle);
            return true;
        }
    }

    // Plain pointers and numbers only: the calls need no marshalling, so they are precompiled with the rest.
    const string LIBRARY = "libSystem.IO.Compression.Native";

    [DllImport(LIBRARY)]
    static extern int CompressionNative_InflateInit2_(ZStream* pStream, int nWindowBits);

    [DllImport(LIBRARY)]
    static extern int CompressionNative_InflateReset2_(ZStream* pStream, int nWindowBits);

    [DllImport(LIBRARY)]
    static extern int CompressionNative_Inflate(ZStream* pStream, int nFlush);

    [DllImport(LIBRARY)]
    static extern int CompressionNative_InflateEnd(ZStream* pStream);
}
