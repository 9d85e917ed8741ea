namespace Platform.UI;

/// <summary>What an interface element is, as a presenter styles it: read from its components, never from its colour.</summary>
public enum ElementKind
{
    /// <summary>An image without a sprite: a plain panel or frame.</summary>
    Panel = 0,
    /// <summary>An image showing a sprite.</summary>
    Picture = 1,
    /// <summary>A raw image showing a texture (a render texture, say).</summary>
    Texture = 2,
    Text = 3,
    /// <summary>The graphic of a control a person uses: a button, toggle, drop-down, slider or input field.</summary>
    Control = 4,
    /// <summary>The dimming layer under a modal screen.</summary>
    Backdrop = 5,
    /// <summary>An invisible element that only takes pointers.</summary>
    Blocker = 6,
}

/// <summary>The state a control's graphic shows.</summary>
public enum ControlState
{
    /// <summary>Not a control.</summary>
    None = 0,
    Normal = 1,
    /// <summary>A pointer is held on it.</summary>
    Pressed = 2,
    /// <summary>Not interactable.</summary>
    Disabled = 3,
    /// <summary>A toggle that is on.</summary>
    On = 4,
}
