using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Sets the image beside it to the picture of its id in the loaded language, once, when it starts.</summary>
public sealed class LocalizedImage : Component
{
    public string Id = string.Empty;
    public bool DoNotDestroy;

    public override void Start()
    {
        if (GetComponent<Image>() is { } image && LocalizationManager.Exists)
            image.Sprite = LocalizationManager.Instance.GetSprite(Id);
        if (!DoNotDestroy)
            SceneObject.RemoveComponent(this);
    }
}
