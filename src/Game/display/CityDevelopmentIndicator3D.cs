/*
 * Shows a signed count against a capacity as a row of sprites, one per unit of capacity.
 * UpdateDevelopment is the entry point: it rebuilds the row when the capacity changes and
 * otherwise recolours it only when the count changes. Bars are collected from the child objects on
 * first use, then copied on demand and hidden rather than destroyed.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The badge's row of bars: the population's progress toward the next level, red while it is negative.</summary>
public class CityDevelopmentIndicator3D : Component
{
    public const float CONTAINER_WIDTH = 1.0f;
    public const float MINUS_PADDING = 0.02f;
    public const float MIN_BAR_WIDTH = 0.1425f;

    public static readonly Sprite i_sprtGreen = new("BarGreen", 10f, 10f);
    public static readonly Sprite i_sprtRed = new("BarRed", 10f, 10f);
    public static readonly Sprite i_sprtGray = new("BarGray", 10f, 10f);

    int m_nDevelopmentCount;
    int m_nDevelopmentCapacity;
    List<SpriteRenderer>? m_listCurrentIndicator;

    /// <summary>Every bar made so far, shown or not, in child order.</summary>
    public IReadOnlyList<SpriteRenderer> Bars => EnsureBars();

    public int DevelopmentCapacity => m_nDevelopmentCapacity;

    List<SpriteRenderer> EnsureBars()
    {
        // Collected once; the starting count 0 and capacity 1 describe a row that holds a single
        // bar.
        if (m_listCurrentIndicator != null)
            return m_listCurrentIndicator;
        m_listCurrentIndicator = new List<SpriteRenderer>();
        foreach (Transform trfChild in Transform.GetChildren())
        {
            if (trfChild.SceneObject.GetComponent<SpriteRenderer>() is SpriteRenderer objBar)
                m_listCurrentIndicator.Add(objBar);
        }
        m_nDevelopmentCount = 0;
        m_nDevelopmentCapacity = 1;
        return m_listCurrentIndicator;
    }

    public void UpdateDevelopment(int nCount, int nCapacity)
    {
        EnsureBars();
        // A deficit larger than the capacity widens the row so each missing unit has a bar: -3 of
        // 2 gives three red bars.
        if (nCount < 0 && -nCount > nCapacity)
            nCapacity = -nCount;
        if (nCapacity != m_nDevelopmentCapacity)
        {
            Rebuild(nCapacity);
            SetCount(nCount);
        }
        else if (nCount != m_nDevelopmentCount)
        {
            SetCount(nCount);
        }
    }

    void Rebuild(int nCapacity)
    {
        List<SpriteRenderer> listBar = EnsureBars();
        while (listBar.Count < nCapacity)
        {
            // Copies the first bar, so at least one child with a renderer must exist.
            SceneObject goCopy = SceneObject.Instantiate(listBar[0].SceneObject, Transform);
            listBar.Add(goCopy.GetComponent<SpriteRenderer>()!);
        }
        float s = (nCapacity - 1) * MINUS_PADDING;
        // Four bars are 0.265 wide and overlap by 0.02, spanning exactly 1. From nine bars on the
        // minimum width wins and the row outgrows the container.
        float b = MathF.Max((s + CONTAINER_WIDTH) / nCapacity, MIN_BAR_WIDTH);
        for (int i = 0; i < listBar.Count; ++i)
        {
            SpriteRenderer objBar = listBar[i];
            objBar.SceneObject.SetActive(i < nCapacity);
            if (i >= nCapacity)
                continue;
            objBar.Size = new Vector2(b, objBar.Size.Y);
            Transform trf = objBar.Transform;
            trf.LocalPosition = trf.LocalPosition with { X = -(nCapacity * b - s) / 2f + b / 2f + i * (b - MINUS_PADDING) };
        }
        m_nDevelopmentCapacity = nCapacity;
    }

    void SetCount(int nCount)
    {
        List<SpriteRenderer> listBar = EnsureBars();
        int nAbs = Math.Abs(nCount);
        for (int i = 0; i < listBar.Count; ++i)
            listBar[i].Sprite = i >= nAbs ? i_sprtGray : nCount < 0 ? i_sprtRed : i_sprtGreen;
        m_nDevelopmentCount = nCount;
    }
}
