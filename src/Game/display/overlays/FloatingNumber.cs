using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One short-lived number in the 3D scene: its text, its start point and its 2-second life; the rise and fade are
/// its template's own. Gold, heal and damage numbers differ only in their offset and look.
/// </summary>
public class FloatingNumber : Component
{
    public const float DURATION_ALIVE = 2f;

    public SceneObject? i_goObjectRoot;
    public WorldText? i_txtValue;

    [NonSerialized] Action<FloatingNumber>? m_fnOnComplete;

    public string Text => i_txtValue?.Text ?? string.Empty;

    /// <summary>The value in decimal, with no sign added.</summary>
    public void Show(Vector3 vecWorldPosition, long lValue, Action<FloatingNumber> fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        if (i_txtValue != null)
            i_txtValue.Text = lValue.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
        Transform.Position = vecWorldPosition;
        StartRoutine(LifeRoutine());
    }

    IEnumerator LifeRoutine()
    {
        yield return new WaitSeconds(DURATION_ALIVE);
        m_fnOnComplete?.Invoke(this);
    }
}

/// <summary>
/// A pool of one kind of floating number under its manager: the first inactive child is taken, a copy of the first
/// child when none is free; numbers are switched off for reuse, never destroyed.
/// </summary>
public abstract class FloatingNumberManager : Component
{
    // Made with room: an empty list of a struct starts from a shared empty array whose set-up is compiled at every start.
    [NonSerialized] readonly List<(Vector3 Position, long Value)> m_listShown = new(1);

    /// <summary>What was shown, oldest first.</summary>
    public IReadOnlyList<(Vector3 Position, long Value)> ShownNumbers => m_listShown;

    protected abstract Vector3 WorldPositionOffset { get; }

    /// <summary>The scene's first child, also the template of the rest.</summary>
    public static FloatingNumber AddTemplate(SceneObject goManager, Color colText)
    {
        var goNumber = new SceneObject("Number");
        goNumber.Transform.SetParent(goManager.Transform, false);
        FloatingNumber objNumber = goNumber.AddComponent<FloatingNumber>();
        objNumber.i_goObjectRoot = goNumber;
        objNumber.i_txtValue = goNumber.AddComponent<WorldText>();
        objNumber.i_txtValue.MinScreenHeight = StandInArt.BADGE_LINE_PIXELS;
        objNumber.i_txtValue.Color = colText;
        objNumber.i_txtValue.Size = 0.5f;
        goNumber.SetActive(false);
        return objNumber;
    }

    public FloatingNumber? GetFirstInactiveNumber()
    {
        Transform trf = Transform;
        for (int i = 0; i < trf.ChildCount; ++i)
        {
            SceneObject goChild = trf.GetChild(i).SceneObject;
            if (goChild.ActiveSelf)
                continue;
            if (goChild.GetComponent<FloatingNumber>() is FloatingNumber objFree)
                return objFree;
            break;
        }
        if (trf.ChildCount == 0)
            return null;
        SceneObject goCopy = SceneObject.Instantiate(trf.GetChild(0).SceneObject, trf);
        goCopy.SetActive(false);
        return goCopy.GetComponent<FloatingNumber>();
    }

    protected void ShowAt(Vector3 vecPosition, long lValue)
    {
        Vector3 vecAt = vecPosition + WorldPositionOffset;
        m_listShown.Add((vecAt, lValue));
        // An unseen interface's numbers are never looked at: what was shown is all that is read of them. Fast
        // playback shows hundreds at once, each searched for among the live ones.
        if (SceneObject.World.InterfaceUnseen)
            return;
        GetFirstInactiveNumber()?.Show(vecAt, lValue, OnComplete);
    }

    static void OnComplete(FloatingNumber objNumber) => objNumber.SceneObject.SetActive(false);
}
