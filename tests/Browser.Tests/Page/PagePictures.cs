using System.Text.Json;
using Microsoft.Playwright;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>
/// What a screen shows checked as a person sees it: every image that names a sprite drawn with its picture (in the
/// game's atlas and in the page), and every image of a render texture painted with what its camera sees.
/// </summary>
public static class PagePictures
{
    /// <summary>The faults of what the world's screen shows in the page, each named with the screen.</summary>
    public static async Task<List<string>> FaultsAsync(IPage page, World world, string strScreen)
    {
        var listFault = new List<string>();
        foreach (ElementView view in InterfaceSnapshot.Capture(world))
        {
            if (view.Kind == ElementKind.Picture && view.Picture == null)
                listFault.Add($"{strScreen}: {view.Name} shows the sprite {view.Image}, which has no picture");
        }
        // The icons load with the page; until they have, every picture would count as missing.
        await page.WaitForFunctionAsync("() => window.vyr.iconsReady === true");
        string strResult = await page.EvaluateAsync<string>("""
            () => JSON.stringify({
              missing: [...document.querySelectorAll('#ui .picture[data-missing]')].map(e => `${e.dataset.name} (${e.dataset.im}): ${e.dataset.missing}`),
              empty: [...document.querySelectorAll('#ui .texture')].filter(e => !(Number(e.querySelector('canvas')?.dataset.objects) > 0)).map(e => e.dataset.name),
            })
            """);
        using JsonDocument objResult = JsonDocument.Parse(strResult);
        foreach (JsonElement e in objResult.RootElement.GetProperty("missing").EnumerateArray())
            listFault.Add($"{strScreen}: the page draws {e.GetString()} without its picture");
        foreach (JsonElement e in objResult.RootElement.GetProperty("empty").EnumerateArray())
            listFault.Add($"{strScreen}: the texture image {e.GetString()} is empty while its screen shows");
        return listFault;
    }
}
