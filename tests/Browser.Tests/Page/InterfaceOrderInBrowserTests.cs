using System.Numerics;
using System.Text.Json;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>
/// The page draws the interface's elements in the game's drawing order while siblings move, appear and go, frame
/// after frame: the page moves only the elements out of place, and must still end in the game's order.
/// </summary>
public sealed class InterfaceOrderInBrowserTests : LockStepPageTests
{
    const int ELEMENTS = 10;
    const int FRAMES = 60;

    protected override void CleanUp() => World.Reset();

    static Image Element(Transform parent, int n)
    {
        var obj = new SceneObject("E" + n) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(10f + n * 7f, 10f + n * 5f);
        rect.SizeDelta = new Vector2(40f, 30f);
        Image image = obj.AddComponent<Image>();
        image.Color = new Color(n / (float)ELEMENTS, 0.5f, 0.5f);
        return image;
    }

    async Task<int[]> PageOrderAsync()
    {
        JsonElement elements = await Page.EvaluateAsync<JsonElement>("() => window.vyr.elements()");
        return elements.EnumerateArray().OrderBy(e => e.GetProperty("o").GetInt32()).Select(e => e.GetProperty("id").GetInt32()).ToArray();
    }

    [BrowserFact]
    public async Task Elements_keep_the_games_drawing_order_as_siblings_move_appear_and_go()
    {
        World.Reset();
        var root = new SceneObject("Hud") { Layer = Layers.UI };
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var images = new List<Image>();
        for (int i = 0; i < ELEMENTS; i++)
            images.Add(Element(root.Transform, i));
        await OpenAsync();
        var random = new Random(7);
        for (int frame = 0; frame < FRAMES; frame++)
        {
            // One kind of change a frame: the kinds that reorder the page's boxes from either end and the middle.
            Transform any = images[random.Next(images.Count)].Transform;
            switch (frame % 5)
            {
                case 0: any.SetAsLastSibling(); break;
                case 1: any.SetAsFirstSibling(); break;
                case 2: any.SetSiblingIndex(random.Next(images.Count)); break;
                case 3: any.SceneObject.SetActive(!any.SceneObject.ActiveSelf); break;
                case 4:
                    Image added = Element(root.Transform, images.Count);
                    added.Transform.SetSiblingIndex(random.Next(images.Count));
                    images.Add(added);
                    break;
            }
            await StepAsync(1);
            int[] expected = InterfaceSnapshot.Capture(World.Current).Select(v => v.Id).ToArray();
            Assert.Equal(expected, await PageOrderAsync());
        }
    }
}
