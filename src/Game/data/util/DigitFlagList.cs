namespace morvane.util;

// A decimal number read as capped per-digit values, units digit first.
public class DigitFlagList
{
    // Ten digits would overflow the 32-bit value and the place value.
    private const int MAX_DIGIT_COUNT = 9;

    private int m_nDecimalValue;
    private readonly int[] m_aDigitFlagMaxValueList;
    private readonly int[] m_aDigitFlagValueList;
    private readonly int m_nDigitFlagCount;

    public DigitFlagList(int decimalValue, int[] maxValueList)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxValueList.Length, MAX_DIGIT_COUNT, nameof(maxValueList));
        m_aDigitFlagMaxValueList = maxValueList;
        m_nDigitFlagCount = maxValueList.Length;
        m_aDigitFlagValueList = new int[m_nDigitFlagCount];
        DecimalValue = decimalValue;
    }

    // Always the recomposition of the capped digits, not the value given.
    public int DecimalValue
    {
        get => m_nDecimalValue;
        set
        {
            m_nDecimalValue = 0;
            if (m_nDigitFlagCount == 0)
            {
                return;
            }
            if (value <= 0)
            {
                Array.Clear(m_aDigitFlagValueList);
                return;
            }
            int p = 1;
            for (int i = 0; i < m_nDigitFlagCount; i++)
            {
                int digit = Math.Min(value / p % 10, m_aDigitFlagMaxValueList[i]);
                m_aDigitFlagValueList[i] = digit;
                m_nDecimalValue += p * digit;
                p *= 10;
            }
        }
    }

    public int GetFlagAt(int i)
    {
        if (i < 0 || i >= m_nDigitFlagCount)
        {
            return 0;
        }
        return m_aDigitFlagValueList[i];
    }
}
