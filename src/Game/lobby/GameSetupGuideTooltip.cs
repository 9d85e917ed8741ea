/*
 * Pairs buttons with tooltips by array position: Attach stores both arrays and wires each button
 * to its index, and a click hides every tooltip before showing the one at that index.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The new-battle settings' guides: each guide button shows its own tooltip and hides the others.</summary>
public sealed class GameSetupGuideTooltip : Component
{
    Button[] i_abtnShowTooltip = [];
    SceneObject[] i_agoTooltip = [];

    public static GameSetupGuideTooltip Attach(SceneObject go, Button[] abtnShowTooltip, SceneObject[] agoTooltip)
    {
        GameSetupGuideTooltip objGuide = go.AddComponent<GameSetupGuideTooltip>();
        objGuide.i_abtnShowTooltip = abtnShowTooltip;
        objGuide.i_agoTooltip = agoTooltip;
        for (int i = 0; i < abtnShowTooltip.Length; i++)
        {
            // The lambda needs its own copy, because a for loop shares one variable; otherwise
            // each button would pass the final value, the array's length.
            int nIndex = i;
            abtnShowTooltip[i].OnClick.AddListener(() => objGuide.OnClickShowTooltipButton(nIndex));
        }
        return objGuide;
    }

    public IReadOnlyList<Button> GuideButtons => i_abtnShowTooltip;

    public IReadOnlyList<SceneObject> Tooltips => i_agoTooltip;

    public void OnClickShowTooltipButton(int nIndex)
    {
        foreach (SceneObject goTooltip in i_agoTooltip)
            goTooltip.SetActive(false);
        // An index without a tooltip leaves them all hidden.
        if (nIndex >= 0 && nIndex < i_agoTooltip.Length)
            i_agoTooltip[nIndex].SetActive(true);
    }
}
