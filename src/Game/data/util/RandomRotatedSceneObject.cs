using System.Numerics;
using Platform;

namespace morvane.util;

// Turns its object about the vertical axis through its position by one of AngleList's angles when the
// object starts. Purely cosmetic: the draw comes from the platform's unseeded random, never the battle's.
public class RandomRotatedSceneObject : Component
{
    // Candidate angles in degrees, set with the scene.
    public int[] AngleList = [];

    public override void Start()
    {
        if (AngleList == null || AngleList.Length == 0)
        {
            return;
        }

        var goPivot = new SceneObject("RandomRotatedSceneObject");
        goPivot.Transform.SetParent(Transform.Parent, false);
        goPivot.Transform.LocalPosition = Transform.LocalPosition;

        int nIndex = UnseededRandom.Range(0, AngleList.Length);
        goPivot.Transform.LocalEulerAngles = new Vector3(0f, AngleList[nIndex], 0f);

        Transform.SetParent(goPivot.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
    }
}
