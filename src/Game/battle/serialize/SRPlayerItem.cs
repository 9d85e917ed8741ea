using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A player's battle-item state; the manas travel as decimal text, an empty one reading as the configured default.</summary>
public class SRPlayerItem
{
    [JsonRequired] public string MercenaryMana = string.Empty;
    [JsonRequired] public string ItemMana = string.Empty;
    /// <summary>In the order the effects were added.</summary>
    [JsonRequired] public List<SRPlayerItemEffect> EffectList = new();
    /// <summary>Item ids in order of use; shared with the item manager's own list.</summary>
    [JsonRequired] public List<int> UseHistory = new();
}
