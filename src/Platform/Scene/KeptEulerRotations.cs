using System.Numerics;

namespace Platform;

/// <summary>
/// The rotations of the Euler angles set lately, and the angles of the rotations read lately, by their exact bits:
/// units turn among a few headings again and again, and each heading's sines and cosines come out the same every time.
/// </summary>
internal static class KeptEulerRotations
{
    // Entries are never changed once made, so readers on other threads see a whole one or none.
    sealed class Entry(Vector3 degrees, Quaternion rotation)
    {
        public readonly Vector3 Degrees = degrees;
        public readonly Quaternion Rotation = rotation;
    }

    const int SLOT_BITS = 6;
    static readonly Entry?[] s_aEntry = new Entry?[1 << SLOT_BITS];

    public static Quaternion Of(Vector3 degrees)
    {
        uint x = BitConverter.SingleToUInt32Bits(degrees.X);
        uint y = BitConverter.SingleToUInt32Bits(degrees.Y);
        uint z = BitConverter.SingleToUInt32Bits(degrees.Z);
        int nSlot = (int)((x * 0x9E3779B1u ^ y * 0x85EBCA77u ^ z * 0xC2B2AE3Du) >> (32 - SLOT_BITS));
        Entry? entry = s_aEntry[nSlot];
        if (entry != null && SameBits(entry.Degrees, degrees))
        {
            if (World.CheckFrameCalls && !SameBits(entry.Rotation, Euler.ToQuaternion(degrees)))
                Log.Error($"the kept rotation of the Euler angles {degrees} is out of date");
            return entry.Rotation;
        }
        Quaternion rotation = Euler.ToQuaternion(degrees);
        s_aEntry[nSlot] = new Entry(degrees, rotation);
        return rotation;
    }

    static readonly Entry?[] s_aAnglesEntry = new Entry?[1 << SLOT_BITS];

    /// <summary>The Euler angles a rotation reads back as, kept the same way: a unit's saves read its heading.</summary>
    public static Vector3 AnglesOf(Quaternion rotation)
    {
        uint x = BitConverter.SingleToUInt32Bits(rotation.X);
        uint y = BitConverter.SingleToUInt32Bits(rotation.Y);
        uint z = BitConverter.SingleToUInt32Bits(rotation.Z);
        uint w = BitConverter.SingleToUInt32Bits(rotation.W);
        int nSlot = (int)((x * 0x9E3779B1u ^ y * 0x85EBCA77u ^ z * 0xC2B2AE3Du ^ w * 0x27D4EB2Fu) >> (32 - SLOT_BITS));
        Entry? entry = s_aAnglesEntry[nSlot];
        if (entry != null && SameBits(entry.Rotation, rotation))
        {
            if (World.CheckFrameCalls && !SameBits(entry.Degrees, Euler.FromQuaternion(rotation)))
                Log.Error($"the kept Euler angles of the rotation {rotation} are out of date");
            return entry.Degrees;
        }
        Vector3 degrees = Euler.FromQuaternion(rotation);
        s_aAnglesEntry[nSlot] = new Entry(degrees, rotation);
        return degrees;
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y)
        && BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z);

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y)
        && BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z)
        && BitConverter.SingleToUInt32Bits(a.W) == BitConverter.SingleToUInt32Bits(b.W);
}
