namespace Game.Tests.battle.serialize;

/// <summary>A test with a persistent data folder of its own, so that no save slot or replay of another test is seen.</summary>
public abstract class DataFolderTestBase : GameTestBase
{
    readonly string m_strRoot;

    // In the body: the base constructor sets the shared test folder first.
    protected DataFolderTestBase() => m_strRoot = TestSaves.CreateDataFolder();

    public override void Dispose()
    {
        TestSaves.DeleteDataFolder(m_strRoot);
        base.Dispose();
    }
}
