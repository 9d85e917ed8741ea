namespace Platform;

/// <summary>The fixed table of render layers (0 to 31); unnamed slots have the empty name.</summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Cloud = 8;
    public const int Unit = 9;
    public const int Tile = 10;
    public const int Overlay3DUI = 11;

    static readonly string[] s_names = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[Count];
        // A loop, not Array.Fill: the fill over references is compiled at run time, at every start.
        for (int i = 0; i < names.Length; ++i)
            names[i] = "";
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Cloud] = "Cloud";
        names[Unit] = "Unit";
        names[Tile] = "Tile";
        names[Overlay3DUI] = "3DOverlayUI";
        return names;
    }

    /// <summary>The number of the layer with this exact name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(s_names, name);
    }

    /// <summary>The name of a layer, or the empty string for an unnamed or out-of-range number.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? s_names[layer] : "";
}
