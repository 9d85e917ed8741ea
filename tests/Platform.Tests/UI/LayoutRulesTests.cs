/*
 * Builds small screens from prefab text and checks which faults LayoutRules reports for them, as a
 * rule name and an element path. Check resets the world, sets the screen, adds the text as a
 * prefab under a root named Screen, runs two frames and returns the faults, which Describe turns
 * into strings. The last test goes a step further and joins the meanings taken from the world with
 * a hand-made list of what a page drew.
 */
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutRulesTests : WorldTest
{
    /// <summary>
    /// Gives each call of Check a prefab id of its own, since a single test can add several
    /// sources.
    /// </summary>
    static int s_nNext;

    // A screen on a canvas that keeps the phone's 720-wide reference, as the game's do.
    static List<RuleFault> Check(string strScreen, int nWidth = 720, int nHeight = 1280, Rect? rcSafe = null)
    {
        Platform.World.Reset();
        Screen.Width = nWidth;
        Screen.Height = nHeight;
        Screen.SafeArea = rcSafe ?? new Rect(0f, 0f, nWidth, nHeight);
        string strId = "Rules" + Interlocked.Increment(ref s_nNext);
        // The text's lines start with two spaces to make them children of Screen, which is why the
        // paths in the faults begin with Screen.
        Prefabs.AddSource(strId, "Screen | canvas scaler=720x1280\n" + strScreen, strId + ".prefab");
        Prefabs.Instantiate(strId);
        World.RunFrames(2);
        return LayoutRules.CheckWorld(World);
    }

    static string[] Describe(List<RuleFault> listFault) => listFault.Select(f => $"{f.Rule} {f.Path}").ToArray();

    /// <summary>
    /// Ends in a line break so that a row can append further elements; those come after the button
    /// and lie over it.
    /// </summary>
    const string BUTTON = "  Ok center 200x80 | image | button\n    Label | label text=OK size=30 align=center\n";

    /// <summary>
    /// Each row holds a name for the case, the elements below Screen and the faults expected, in
    /// order; an empty list means the screen must pass. A picture covers the button when it lies
    /// over its centre and takes taps: the 300x300 frame does, the 300x100 one at the top does not
    /// reach it, and a band with raycast=false lets the tap through. A button under a tap-stopping
    /// backdrop is not reported at all.
    /// </summary>
    public static TheoryData<string, string, string[]> Screens => new()
    {
        { "a button with its label", BUTTON, [] },
        { "a button too small to tap", "  Ok center 40x40 | image | button\n", ["tap size Screen/Ok"] },
        { "a button off the screen's edge", "  Ok left 200x80 at=-40,0 | image | button\n", ["on screen Screen/Ok"] },
        { "a picture over a button's centre", BUTTON + "  Frame center 300x300 | image\n", ["uncovered Screen/Ok"] },
        { "a picture beside a button", BUTTON + "  Frame top 300x100 | image\n", [] },
        { "a popup's backdrop over a button", BUTTON + "  Popup | image color=#000000B3 | backdrop\n    Yes center 200x80 | image | button\n", [] },
        {
            "a popup's backdrop over a button too small and off the edge, checked where it shows",
            "  Ok left 40x40 at=-20,0 | image | button\n  Popup | image color=#000000B3 | backdrop\n    Yes center 200x80 | image | button\n", []
        },
        { "a backdrop that lets taps through", BUTTON + "  Popup | image color=#000000B3 raycast=false | backdrop\n", ["backdrop Screen/Popup"] },
        { "a banner over a button that lets its taps through", BUTTON + "  Banner | overlay\n    Band center 720x300 | image raycast=false\n", [] },
        { "a banner that stops the taps it lets through", BUTTON + "  Banner | overlay\n    Band center 720x300 | image\n", ["uncovered Screen/Ok"] },
        { "a banner's blocker shown over a button", BUTTON + "  Banner | overlay\n    Band center 720x300 | image raycast=false\n      Blocker | blocker\n", ["uncovered Screen/Ok"] },
        { "a label wider than its box", "  Title center 100x40 | label text=\"A long title\" size=30\n", ["text fits Screen/Title"] },
        { "wrapped lines taller than their box", "  Text center 100x40 | label text=\"one two three four\" size=30 wrap\n", ["text fits Screen/Text"] },
        { "markup the text does not know", "  Text center 600x40 | label text=\"<colour=red>Dash</colour>\" size=24\n", ["no markup Screen/Text"] },
        { "both forms of colour markup", "  Text center 600x40 | label text=\"<color=#FF0000>Run</color> <color=\\\"#FFFFFF\\\">Dash</color>\" size=24\n", [] },
        {
            "a slider with no name beside it", "  Row fill-top 60\n    Volume fill inset=200,8,0,8 | image | slider\n",
            ["named Screen/Row/Volume"]
        },
        {
            "a slider named in its row", "  Row fill-top 60\n    Name fill-left 180 | label text=Music size=26\n    Volume fill inset=200,8,0,8 | image | slider\n",
            []
        },
        {
            "a switch declared to need a name, named only by its buttons",
            "  Row fill-top 60 | named\n    On right 100x60 | image | button\n      Label | label text=On size=24\n", ["named Screen/Row"]
        },
        {
            "an item half scrolled out of a list as wide as the screen",
            "  List fill-top 200 | image | scroll content=Content axis=horizontal\n    Content fill-left 2000\n      Edge left 200x100 at=620,0 | image | button\n",
            []
        },
        {
            "a list that reaches past the screen's edge",
            "  List fill-top 200 inset=-100,0,0,0 | image | scroll content=Content axis=horizontal\n    Content fill-left 2000\n      Edge left 200x100 at=0,0 | image | button\n",
            ["on screen Screen/List", "on screen Screen/List/Content/Edge"]
        },
        {
            "items scrolled out of their list",
            "  List center 400x200 | image | scroll content=Content axis=vertical\n    Content fill-top 1000\n      Far top 200x30 at=0,-900 | image | button\n",
            []
        },
        {
            "a snap list's pages past the screen's edge, shown within their row",
            "  Row fill-middle 240\n    Strip center 136x240 | snaplist content=Pages\n      Pages center 100x100\n"
            + "        Middle center 136x136 | image | button\n        Edge center 136x136 at=330,0 | image | button\n        Far center 136x136 at=700,0 | image | button\n",
            []
        },
        {
            "a snap list's page in a row that runs off the screen",
            "  Row left 300x240 at=-100,0\n    Strip center 136x240 | snaplist content=Pages\n      Pages center 100x100\n        Edge center 136x136 at=-120,0 | image | button\n",
            ["on screen Screen/Row/Strip/Pages/Edge"]
        },
    };

    /// <summary>
    /// Elements in a list or strip are judged by the part that shows. The 200 wide item at 620 in a
    /// 720 wide list would run to 820, is cut at the list's edge and passes. In the row that starts
    /// at −100, the snap page spans −138 to −2, so what the row shows of it is off the screen and
    /// is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_rules_find_what_a_person_would_stumble_on(string strCase, string strScreen, string[] astrExpected)
    {
        // The message is built whether or not the check holds, so Check runs twice for a case; its
        // reset and new id keep the second run apart from the first.
        Assert.True(astrExpected.SequenceEqual(Describe(Check(strScreen))), strCase + ": " + string.Join("; ", Check(strScreen)));
    }

    [Theory]
    [InlineData(360, 640, 44f, new string[0])]
    [InlineData(360, 640, 40f, new[] { "tap size Screen/Ok" })]
    [InlineData(1080, 2340, 44f, new string[0])]
    [InlineData(1536, 2048, 43f, new[] { "tap size Screen/Ok" })]
    public void The_smallest_tap_grows_with_the_screen_width(int nWidth, int nHeight, float fSize, string[] astrExpected)
    {
        // Sizes are in units of the 720 wide reference: on a 360 wide screen 44 units are 22
        // pixels, which pass, whereas 40 units fail. At a width of 1536, 43 units still fall
        // short.
        Assert.Equal(astrExpected, Describe(Check($"  Ok center {fSize}x{fSize} | image | button\n", nWidth, nHeight)));
    }

    [Fact]
    public void Whatever_takes_taps_stays_clear_of_the_notch()
    {
        const string TOP_BUTTON = "  Ok top 200x80 | image | button\n";
        // The safe area ends 48 below the top of the 1280 high screen. A button at the very top
        // reaches into that strip; moved down by exactly 48 it touches the edge and passes.
        Assert.Equal(["on screen Screen/Ok"], Describe(Check(TOP_BUTTON, rcSafe: new Rect(0f, 0f, 720f, 1232f))));
        Assert.Empty(Check("  Ok top 200x80 at=0,-48 | image | button\n", rcSafe: new Rect(0f, 0f, 720f, 1232f)));
    }

    [Fact]
    public void The_page_s_own_drawing_is_what_the_rules_read()
    {
        Check("  Title center 300x40 | label text=Settings size=30\n" + BUTTON);
        Dictionary<int, RuleMeaning> dicMeaning = LayoutRules.Meanings(World);
        List<RuleElement> listWorld = LayoutRules.Capture(World);
        RuleElement objTitle = listWorld.Single(e => e.Path == "Screen/Title");
        RuleElement objOk = listWorld.Single(e => e.Path == "Screen/Ok");
        // The page drew the title in a wider font, and the button last, under the title.
        var listPage = new List<PageElement>
        {
            new(objOk.Id, 0, objOk.Rect, 1f, []),
            new(objTitle.Id, 1, objOk.Rect, 1f, [new RuleTextLine("Settings", 340f, 40f)]),
        };
        // Rectangles and text lines come from the page's list, meanings from the world, matched by
        // id. The list gives the title the button's own rectangle and the number 1 to the button's
        // 0, so it covers the button's centre, and its line of 340 is wider than the 200 of that
        // rectangle.
        Assert.Equal(["uncovered Screen/Ok", "text fits Screen/Title"],
            Describe(LayoutRules.Check(LayoutRules.Join(dicMeaning, listPage), Screen.Width, Screen.Height, Screen.SafeArea)));
    }
}
