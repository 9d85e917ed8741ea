using Platform;

namespace morvane.vyr;

/// <summary>Templates and named resource sets of the display, looked up by id or name.</summary>
public partial class ResourceLibrary : Component
{
    public static ResourceLibrary? s_objInstance;

    /// <summary>The tile sets the library carries, in library order; a tribe names one of them.</summary>
    public List<string> i_listTileSetName = new()
    {
        "common", "forest", "desert", "snow", "jungle", "steppe", "swamp", "volcano", "island", "highland", "savanna", "tundra",
    };

    public static ResourceLibrary? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    /// <summary>The position of a tile-set name in the library's list, or −1 (also when no library exists).</summary>
    public static int GetTileSetIndex(string strTileSetName) =>
        s_objInstance == null ? -1 : s_objInstance.i_listTileSetName.IndexOf(strTileSetName);
}
