using System.Numerics;
using BenchmarkDotNet.Attributes;
using morvane.vyr;
using Platform;
using Platform.Web;

namespace Bench;

/// <summary>
/// The browser presenter's cost on the largest map (ten opponents, past round 10, stand-in art on): writing a frame
/// when nothing changed, and a frame of a computer turn with the presenter connected and with none attached (the
/// difference is what the differ adds while units move) and the differ alone on such a frame, and a frame in which
/// every unit has moved.
/// </summary>
[MemoryDiagnoser]
public class PresenterDifferBenchmarks
{
    WebPresenter m_presenter = null!;
    List<Unit> m_listUnit = null!;
    float m_fShift = 0.01f;

    [GlobalSetup]
    public void Setup()
    {
        StandInArt.Enabled = true;
        HeadlessBattle objBattle = ComputerBattle.Start(42, 10, 3);
        objBattle.RunUntilRound(10, 10_000_000);
        var goCamera = new SceneObject("Main Camera");
        goCamera.AddComponent<Camera>().IsMain = true;
        goCamera.Transform.Position = new Vector3(0f, 11f, -7f);
        m_presenter = new WebPresenter(outbox: new Outbox(capacity: 1 << 20)) { Connected = true };
        m_presenter.WriteFrame(World.Current, full: true);
        m_listUnit = World.Current.FindComponents<Unit>();
    }

    [GlobalCleanup]
    public void Cleanup() => StandInArt.Enabled = false;

    [Benchmark]
    public int StillFrame() => m_presenter.WriteFrame(World.Current, full: false).Length;

    [Benchmark]
    public int EveryUnitMovedFrame()
    {
        m_fShift = -m_fShift;
        foreach (Unit objUnit in m_listUnit)
            objUnit.Transform.LocalPosition += new Vector3(m_fShift, 0f, 0f);
        return m_presenter.WriteFrame(World.Current, full: false).Length;
    }

    [Benchmark]
    public int ComputerTurnFrameConnected()
    {
        World.Current.Step();
        return m_presenter.WriteFrame(World.Current, full: false).Length;
    }

    // The differ alone on the frame a computer turn just played: the frames differ so much in what they do that the
    // difference of the two above is mostly noise.
    [IterationSetup(Target = nameof(ComputerTurnFrameDifferOnly))]
    public void StepComputerTurn() => World.Current.Step();

    [Benchmark]
    public int ComputerTurnFrameDifferOnly() => m_presenter.WriteFrame(World.Current, full: false).Length;

    [Benchmark(Baseline = true)]
    public int ComputerTurnFrameWithout()
    {
        World.Current.Step();
        return World.Current.FrameCount;
    }
}
