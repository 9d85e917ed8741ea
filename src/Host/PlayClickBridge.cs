using morvane.vyr;
using Platform;

namespace Host;

/// <summary>
/// Until the battle scene carries its own touch surface: a picked tile goes to the click manager as a ground
/// point, and an event system hands presses on the panels and popups to their buttons.
/// </summary>
public static class PlayClickBridge
{
    public static void Attach(SceneObject goParent, TileTapSelector objSelector)
    {
        if (EventSystem.Current == null)
        {
            var goEventSystem = new SceneObject("EventSystem");
            goEventSystem.Transform.SetParent(goParent.Transform, false);
            goEventSystem.AddComponent<EventSystem>();
        }
        objSelector.TilePicked += objTile =>
        {
            System.Numerics.Vector3 vecAt = objTile.Transform.Position;
            UI3DObjectClickManager.Instance?.OnPointerUp(vecAt.X, vecAt.Z);
        };
    }
}
