/*
 * Checks how table managers are built from the library's texts, along with its hit point curves
 * and the shipped tables as a whole. A manager is built on the first use of Instance and kept if
 * that succeeds, whereas a failed build keeps nothing and is tried again on the next use. The
 * tests rely on this difference: SetTable makes a new text take effect, while Library.SetTableText
 * alone does not replace a manager already built.
 */
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.data.tables;

public class GameDataLibraryTests : GameTestBase
{
    [Fact]
    public void AManagerIsBuiltOnceAndKept()
    {
        SoundDescriptorManager first = SoundDescriptorManager.Instance;
        Library.SetTableText("Sound", "Name\tVolumeRatio\nother\t0.5\n");
        Assert.Same(first, SoundDescriptorManager.Instance);
        // The new text gives "other" 0.5, so getting 1.0 shows that it was not read.
        Assert.Equal(1.0f, SoundDescriptorManager.Instance.GetVolumeRatio("other"));
    }

    [Fact]
    public void AFailingTableIsReadAgainOnEveryRequestAndNeverHalfPublished()
    {
        SetTable("Sound", "Name\tVolumeRatio\nok\t0.5\nbad\tloud\n");
        var first = Assert.Throws<TableException>(() => SoundDescriptorManager.Instance);
        Assert.Equal("VolumeRatio", first.Column);
        // The row "ok" was read before the bad one, yet a second request must throw again and not
        // return a manager holding just that row.
        Assert.Throws<TableException>(() => SoundDescriptorManager.Instance);

        // No reset is needed here, because the failed attempts left no manager in place.
        Library.SetTableText("Sound", "Name\tVolumeRatio\nok\t0.5\n");
        Assert.Equal(0.5f, SoundDescriptorManager.Instance.GetVolumeRatio("ok"));
    }

    [Fact]
    public void ATableWithoutTextFailsNamingIt()
    {
        SetTable("Sound", null!);
        var ex = Assert.Throws<TableException>(() => SoundDescriptorManager.Instance);
        Assert.Equal("Sound", ex.Table);
    }

    [Fact]
    public void HitPointCurvesAreEvaluatedAtTheSinglePrecisionRatio()
    {
        // The ratio must be a float division: as integers, 7 / 10 would be 0.
        Assert.Equal(Library.i_AttackHPCurve.Evaluate(7f / 10f), Library.GetAttackHPCurveValue(7, 10));
        Assert.Equal(Library.i_DefenceHPCurve.Evaluate(0.7f), Library.GetDefenceHPCurveValue(7, 10));
        // Both curves are defined over 0..1, rise with HP and give full force at full HP.
        foreach (FloatCurve curve in new[] { Library.i_AttackHPCurve, Library.i_DefenceHPCurve })
        {
            Assert.Equal(1f, curve.Evaluate(1f), 4);
            float fLast = 0f;
            for (int i = 0; i <= 20; ++i)
            {
                float f = curve.Evaluate(i / 20f);
                // Even at 0 HP the value must be above zero. The 1e-6 allows for rounding where
                // the curve is flat.
                Assert.True(f > 0f && f >= fLast - 1e-6f, $"curve not rising at {i / 20f}");
                fLast = f;
            }
        }
    }

    [Fact]
    public void EveryShippedTableBuilds()
    {
        foreach (TableCatalog.Result r in TableCatalog.BuildAll())
        {
            Assert.True(r.Error == null, $"{r.Table}: {r.Error}");
            // Rows is tested first, so the catalog is searched only for a table without rows,
            // which is accepted if it is marked HeaderOnly.
            Assert.True(r.Rows > 0 || TableCatalog.All.Single(e => e.Table == r.Table).HeaderOnly, $"{r.Table} is empty");
        }
    }
}
