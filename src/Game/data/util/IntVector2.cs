/*
 * Pairs two mutable integers by reference: assignment shares the instance, copying nothing.
 */
namespace morvane.util;

public class IntVector2
{
    public int X;
    public int Y;
}
