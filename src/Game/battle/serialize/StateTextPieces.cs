using System.Buffers;
using morvane.util;

namespace morvane.vyr.serialize;

/// <summary>
/// A kept part left out of a text written in pieces: its bytes, where in the buffer it stands, and for a long part
/// that often stays as it is from check to check, its CRC-32 as kept by its owner.
/// </summary>
internal readonly record struct KeptPiece(byte[] Bytes, int Length, int At, KeptDigest? Digest = null);

/// <summary>
/// The CRC-32 of a kept part's bytes, worked out at their first check: the owner gives its part a new one whenever it
/// writes the bytes again, so a known one stays true.
/// </summary>
internal sealed class KeptDigest
{
    public bool Known;
    public uint Crc;
    // What the CRC of a text is multiplied by to be followed by the part.
    public uint Shift;
}

/// <summary>
/// A battle-state text as its writer left it: the buffer's bytes, each kept part taking the place of the one byte
/// that holds it there. Good until the thread's next write of a record, which may change the kept parts.
/// </summary>
internal readonly struct StateTextPieces
{
    readonly ArrayBufferWriter<byte> m_objBuffer;
    readonly List<KeptPiece> m_listKept;

    public StateTextPieces(ArrayBufferWriter<byte> objBuffer, List<KeptPiece> listKept)
    {
        m_objBuffer = objBuffer;
        m_listKept = listKept;
    }

    /// <summary>Buffer runs and kept parts in turn, from a run and ending with one; a run may be empty.</summary>
    public int Count => 2 * m_listKept.Count + 1;

    public ReadOnlySpan<byte> this[int i]
    {
        get
        {
            int k = i / 2;
            if (i % 2 == 1)
                return m_listKept[k].Bytes.AsSpan(0, m_listKept[k].Length);
            int nFrom = k == 0 ? 0 : m_listKept[k - 1].At + 1;
            int nTo = k < m_listKept.Count ? m_listKept[k].At : m_objBuffer.WrittenCount;
            return m_objBuffer.WrittenSpan[nFrom..nTo];
        }
    }

    public int Length
    {
        get
        {
            int n = m_objBuffer.WrittenCount - m_listKept.Count;
            foreach (KeptPiece objKept in m_listKept)
                n += objKept.Length;
            return n;
        }
    }

    /// <summary>What <see cref="morvane.util.StringUtil.GetDigest"/> gives for the whole text.</summary>
    /// <remarks>
    /// A part whose CRC its owner keeps is not fed again: its CRC is joined to that of the text before it, and the
    /// runs in between are fed as they come.
    /// </remarks>
    public ulong Digest()
    {
        System.IO.Hashing.Crc32 objCrc = t_objCrc ??= new System.IO.Hashing.Crc32();
        objCrc.Reset();
        // The CRC of the text before the run being fed, and the run's length.
        uint uBefore = 0;
        bool bJoined = false;
        long lRunLength = 0;
        for (int i = 0; i < Count; ++i)
        {
            ReadOnlySpan<byte> span = this[i];
            KeptDigest? objKept = i % 2 == 1 ? m_listKept[i / 2].Digest : null;
            if (objKept == null)
            {
                objCrc.Append(span);
                lRunLength += span.Length;
                continue;
            }
            if (!objKept.Known)
            {
                objKept.Crc = System.IO.Hashing.Crc32.HashToUInt32(span);
                objKept.Shift = RecordPacker.Crc32Shift(span.Length);
                objKept.Known = true;
            }
            uBefore = RecordPacker.Crc32CombineShifted(RecordPacker.Crc32Combine(uBefore, objCrc.GetCurrentHashAsUInt32(), lRunLength), objKept.Crc, objKept.Shift);
            objCrc.Reset();
            lRunLength = 0;
            bJoined = true;
        }
        return bJoined ? RecordPacker.Crc32Combine(uBefore, objCrc.GetCurrentHashAsUInt32(), lRunLength) : objCrc.GetCurrentHashAsUInt32();
    }

    public byte[] ToArray()
    {
        var abt = new byte[Length];
        int nAt = 0;
        for (int i = 0; i < Count; ++i)
        {
            ReadOnlySpan<byte> span = this[i];
            span.CopyTo(abt.AsSpan(nAt));
            nAt += span.Length;
        }
        return abt;
    }

    [ThreadStatic]
    static System.IO.Hashing.Crc32? t_objCrc;
}
