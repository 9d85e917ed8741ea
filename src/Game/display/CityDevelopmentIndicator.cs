/*
 * Draws a development level as a row of on and off cells. UpdateDevelopment gathers the cells from
 * the children on its first call, fits their number to the capacity, then switches each one
 * through SetOn or SetOff; the sign of the count picks the colour and its size the number lit.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One cell of the screen-space level bars: an "on" image in the plus or minus colour, or the "off" image.</summary>
public class CityDevelopmentIndicatorImage : Component
{
    public static readonly Color COLOR_PLUS = Color.FromBytes(30, 255, 0);
    public static readonly Color COLOR_MINUS = Color.FromBytes(255, 30, 0);

    public Image? i_imgOn;
    public Image? i_imgOff;

    public bool IsOn => i_imgOn is { SceneObject.ActiveSelf: true };

    public void SetOn(bool bMinus)
    {
        i_imgOn?.SceneObject.SetActive(true);
        i_imgOff?.SceneObject.SetActive(false);
        if (i_imgOn != null)
            i_imgOn.Color = bMinus ? COLOR_MINUS : COLOR_PLUS;
    }

    public void SetOff()
    {
        i_imgOn?.SceneObject.SetActive(false);
        i_imgOff?.SceneObject.SetActive(true);
    }
}

/// <summary>
/// The level bars on the screen, by the badge's rule: a negative count larger than the capacity raises it, and a
/// changed capacity rebuilds the cells.
/// </summary>
public class CityDevelopmentIndicator : Component
{
    const int INITIAL_CAPACITY = 2;

    readonly List<CityDevelopmentIndicatorImage> m_listCell = new();
    int m_nDevelopmentCount;
    int m_nDevelopmentCapacity = INITIAL_CAPACITY;
    bool m_bCollected;

    public IReadOnlyList<CityDevelopmentIndicatorImage> Cells => m_listCell;

    void Collect()
    {
        // Cloned cells are added to the list by hand, so gathering again would enter cells twice.
        if (m_bCollected)
            return;
        m_bCollected = true;
        foreach (Transform trf in Transform.GetChildren())
        {
            if (trf.SceneObject.GetComponent<CityDevelopmentIndicatorImage>() is CityDevelopmentIndicatorImage objCell)
                m_listCell.Add(objCell);
        }
    }

    public void UpdateDevelopment(int nCount, int nCapacity)
    {
        Collect();
        // A count of -4 with capacity 3 raises the capacity to 4; a count of 5 does not, and
        // simply lights all three.
        if (nCount < 0 && -nCount > nCapacity)
            nCapacity = -nCount;
        // The second test catches a scene with too few cells even when the capacity itself is
        // unchanged.
        if (nCapacity != m_nDevelopmentCapacity || m_listCell.Count < nCapacity)
        {
            // Cell 0 is the pattern for clones, so with no cell at all nothing can be added and
            // the loop must not start.
            while (m_listCell.Count < nCapacity && m_listCell.Count > 0)
                m_listCell.Add(SceneObject.Instantiate(m_listCell[0].SceneObject, Transform).GetComponent<CityDevelopmentIndicatorImage>()!);
            // Surplus cells are hidden rather than destroyed, ready for a larger capacity.
            for (int i = 0; i < m_listCell.Count; ++i)
                m_listCell[i].SceneObject.SetActive(i < nCapacity);
            m_nDevelopmentCapacity = nCapacity;
        }
        else if (nCount == m_nDevelopmentCount)
        {
            return;
        }
        // Runs after every rebuild even for an unchanged count, since clones start from cell 0's
        // state.
        for (int i = 0; i < m_listCell.Count; ++i)
        {
            if (i < Math.Abs(nCount))
                m_listCell[i].SetOn(nCount < 0);
            else
                m_listCell[i].SetOff();
        }
        m_nDevelopmentCount = nCount;
    }
}
