using System.Buffers.Binary;

namespace Game.Tests.account;

/// <summary>Reads the wire form directly, to see which slots a table carries whatever the generated readers say.</summary>
static class MessageBytes
{
    /// <summary>The slots present in the table at <paramref name="nTablePos"/> (the root when 0 is given for a buffer).</summary>
    public static int[] PresentSlots(byte[] aBuffer, int nTablePos)
    {
        int nVTable = nTablePos - BinaryPrimitives.ReadInt32LittleEndian(aBuffer.AsSpan(nTablePos));
        int nVTableSize = BinaryPrimitives.ReadUInt16LittleEndian(aBuffer.AsSpan(nVTable));
        var listSlot = new List<int>();
        for (int nSlot = 0; 4 + 2 * nSlot < nVTableSize; ++nSlot)
        {
            if (BinaryPrimitives.ReadUInt16LittleEndian(aBuffer.AsSpan(nVTable + 4 + 2 * nSlot)) != 0)
                listSlot.Add(nSlot);
        }
        return listSlot.ToArray();
    }

    public static int[] RootSlots(byte[] aBuffer) => PresentSlots(aBuffer, BinaryPrimitives.ReadInt32LittleEndian(aBuffer));

    /// <summary>The positions of the tables in the vector of <paramref name="nSlot"/> of the root table.</summary>
    public static int[] RootVectorTables(byte[] aBuffer, int nSlot)
    {
        int nRoot = BinaryPrimitives.ReadInt32LittleEndian(aBuffer);
        int nVTable = nRoot - BinaryPrimitives.ReadInt32LittleEndian(aBuffer.AsSpan(nRoot));
        int nField = nRoot + BinaryPrimitives.ReadUInt16LittleEndian(aBuffer.AsSpan(nVTable + 4 + 2 * nSlot));
        int nVector = nField + BinaryPrimitives.ReadInt32LittleEndian(aBuffer.AsSpan(nField));
        int nLength = BinaryPrimitives.ReadInt32LittleEndian(aBuffer.AsSpan(nVector));
        var aPos = new int[nLength];
        for (int i = 0; i < nLength; ++i)
        {
            int nElement = nVector + 4 + 4 * i;
            aPos[i] = nElement + BinaryPrimitives.ReadInt32LittleEndian(aBuffer.AsSpan(nElement));
        }
        return aPos;
    }
}
