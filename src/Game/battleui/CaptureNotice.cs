namespace morvane.vyr;

/// <summary>A notice that a unit entered or captured a village, a city or ruins.</summary>
public class CaptureNotice : BattleNotice
{
    public enum CAPTURE_TYPE
    {
        ENTER_VILLAGE = 0,
        ENTER_CITY = 1,
        ENTER_RUINS = 2,
        CAPTURE_VILLAGE = 3,
        CAPTURE_CITY = 4,
    }

    public readonly CAPTURE_TYPE CaptureType;
    public readonly string Message;

    public CaptureNotice(CAPTURE_TYPE eCaptureType, string strMessage) : base(NOTICE_TYPE.CAPTURE)
    {
        CaptureType = eCaptureType;
        Message = strMessage;
    }
}
