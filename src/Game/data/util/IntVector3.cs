namespace morvane.util;

// Mutable on purpose: the map steps cube coordinates in place without allocating.
public class IntVector3
{
    public int X;
    public int Y;
    public int Z;

    public IntVector3(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public IntVector3(IntVector3 other)
    {
        X = other.X;
        Y = other.Y;
        Z = other.Z;
    }

    public void SetFrom(IntVector3 other)
    {
        X = other.X;
        Y = other.Y;
        Z = other.Z;
    }

    public void Add(IntVector3 other)
    {
        X += other.X;
        Y += other.Y;
        Z += other.Z;
    }
}
