using Platform;

namespace morvane.vyr;

/// <summary>The battle's notice queue. Headless the notices stay queued for whoever reads them.</summary>
public class UIBattleNoticeManager : Component
{
    readonly List<CaptureNotice> m_listCaptureNotice = new();
    readonly List<MercenaryUnitDescriptor> m_listMercenaryDie = new();
    readonly List<MercenaryUnitDescriptor> m_listMercenaryRevive = new();

    public IReadOnlyList<CaptureNotice> CaptureNoticeList => m_listCaptureNotice;

    public IReadOnlyList<MercenaryUnitDescriptor> MercenaryDieList => m_listMercenaryDie;

    public IReadOnlyList<MercenaryUnitDescriptor> MercenaryReviveList => m_listMercenaryRevive;

    public void ShowCapture(CaptureNotice.CAPTURE_TYPE eCaptureType, string strMessage) =>
        m_listCaptureNotice.Add(new CaptureNotice(eCaptureType, strMessage));

    public void ShowMercenaryDie(MercenaryUnitDescriptor objDesc) => m_listMercenaryDie.Add(objDesc);

    public void ShowMercenaryRevive(MercenaryUnitDescriptor objDesc) => m_listMercenaryRevive.Add(objDesc);
}
