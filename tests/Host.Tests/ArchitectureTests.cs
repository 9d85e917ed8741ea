/*
 * Holds the dependency rules of the source tree in two ways: by the references recorded in the
 * built assemblies, and by the names written in the source. The first check loads each DLL that
 * lies beside the tests and compares its references with a table. The second climbs to the
 * repository root, gathers the type names declared under battleui, narrows them by reflection to
 * components and static classes, and then looks for those names word by word in the rule folders.
 * Comments and strings are taken out of the source first, so a name mentioned there does not
 * count.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using morvane.vyr;

namespace Host.Tests;

/// <summary>The map of the house in ARCHITECTURE.md, held: which assembly uses which, and the rules apart from the screens.</summary>
public sealed partial class ArchitectureTests
{
    // Each of our assemblies and the ones of ours it may use.
    static readonly Dictionary<string, string[]> s_dicAllowed = new()
    {
        ["Platform"] = [],
        ["Protocol"] = [],
        ["Platform.Web"] = ["Platform"],
        ["Game"] = ["Platform", "Protocol"],
        ["Server"] = ["Protocol"],
        ["vyr"] = ["Platform", "Platform.Web", "Protocol", "Game", "Server"],
    };

    /// <summary>
    /// Folders under src/Game. A folder missing on disk makes the enumeration throw, so a rename
    /// fails the test until this list follows; a new rule folder is scanned once it is added here.
    /// </summary>
    static readonly string[] RULE_FOLDERS = ["battle", "units", "skills", "map", "ai", "worldgen"];

    static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vyr.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }

    [Fact]
    public void Each_assembly_uses_only_the_assemblies_below_it()
    {
        foreach ((string strName, string[] astrAllowed) in s_dicAllowed)
        {
            Assembly objAssembly = Assembly.LoadFrom(Path.Combine(AppContext.BaseDirectory, strName + ".dll"));
            // Names that are not keys of the table drop out here, so framework and package
            // references pass unjudged. Only direct references are listed: what Game reaches
            // through Platform is not counted against Game.
            string[] astrOurs = objAssembly.GetReferencedAssemblies().Select(a => a.Name!).Where(s_dicAllowed.ContainsKey).Order().ToArray();
            Assert.True(astrOurs.All(astrAllowed.Contains), $"{strName} uses {string.Join(", ", astrOurs)}; it may use only {string.Join(", ", astrAllowed)}");
        }
    }

    /// <summary>
    /// The leftmost match wins, so the slashes in "a//b" go with the string and a quote within a
    /// comment goes with the comment. Multiline ends a line comment at its own line; Singleline
    /// lets a block comment run over several.
    /// </summary>
    [GeneratedRegex(@"//.*?$|/\*.*?\*/|""(?:\\.|[^""\\])*""", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(\w+)")]
    private static partial Regex Declaration();

    /// <summary>The battle's screens: the components and layout helpers declared with the screens.</summary>
    static HashSet<string> ScreenTypes(string strRoot)
    {
        // Names come from the source because a loaded type does not tell its folder. Reflection
        // then keeps the components and the types both abstract and sealed, which is how a static
        // class appears in metadata.
        var setDeclared = new HashSet<string>();
        foreach (string strFile in Directory.EnumerateFiles(Path.Combine(strRoot, "src", "Game", "battleui"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in Declaration().Matches(CommentsAndStrings().Replace(File.ReadAllText(strFile), " ")))
                setDeclared.Add(m.Groups[1].Value);
        }
        // The notices the rules hand over are plain records, not screens.
        return typeof(BattleScene).Assembly.GetTypes()
            .Where(t => setDeclared.Contains(t.Name) && (typeof(Platform.Component).IsAssignableFrom(t) || (t.IsAbstract && t.IsSealed)))
            .Select(t => t.Name)
            .ToHashSet();
    }

    [Fact]
    public void The_battle_rules_reach_the_screens_only_through_the_display_interface()
    {
        string strRoot = RepositoryRoot();
        HashSet<string> setScreen = ScreenTypes(strRoot);
        // With an empty set the scan below would find nothing and pass, so two known screens must
        // be in it, and a plain record must be out.
        Assert.Contains(nameof(UITopMenu), setScreen);
        Assert.Contains(nameof(PopupManager), setScreen);
        Assert.DoesNotContain(nameof(CaptureNotice), setScreen);

        var listUse = new List<string>();
        foreach (string strFolder in RULE_FOLDERS)
        {
            foreach (string strFile in Directory.EnumerateFiles(Path.Combine(strRoot, "src", "Game", strFolder), "*.cs", SearchOption.AllDirectories))
            {
                // Each comment or string leaves behind as many line breaks as it held, two for a
                // block comment over three lines, so the index in the split array still gives the
                // line number in the file.
                string[] astrLine = CommentsAndStrings().Replace(File.ReadAllText(strFile), m => new string('\n', m.Value.Count(c => c == '\n')))
                    .Split('\n');
                for (int i = 0; i < astrLine.Length; ++i)
                {
                    foreach (Match m in Word().Matches(astrLine[i]))
                    {
                        if (setScreen.Contains(m.Value))
                            listUse.Add($"{Path.GetRelativePath(strRoot, strFile)}:{i + 1} {m.Value}");
                    }
                }
            }
        }
        // Uses are collected over all folders before this check, so one failure lists every place
        // to mend.
        Assert.True(listUse.Count == 0, "the rules name screens; they tell IBattleDisplay instead:\n" + string.Join("\n", listUse));
    }

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Word();
}
