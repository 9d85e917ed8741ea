using Platform;

namespace morvane.vyr;

public static class ObjectOverlay3DManagerUnitExtension
{
    /// <summary>Under the overlay layer when the scene has one, else loose (headless rule tests).</summary>
    public static UnitStatOverlay3D CreateUnitStatOverlay(this ObjectOverlay3DManager? objManager)
    {
        var goOverlay = new SceneObject("UnitStatOverlay3D");
        if (objManager != null)
            goOverlay.Transform.SetParent(objManager.Transform, false);
        return goOverlay.AddComponent(new UnitStatOverlay3D());
    }
}
