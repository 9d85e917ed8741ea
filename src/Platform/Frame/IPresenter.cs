namespace Platform;

/// <summary>
/// Shows the world to someone and takes their input: before each frame it injects the input it has queued (which
/// that frame's input phase delivers), after each frame it reads the scene and the canvases. It must not step the
/// world or change the scene.
/// </summary>
public interface IPresenter
{
    void BeforeFrame(World world);

    void AfterFrame(World world);
}
