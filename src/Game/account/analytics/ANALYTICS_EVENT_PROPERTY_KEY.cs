/*
 * Names the event properties; AddParameter sends a member's name as key text, so renaming one
 * changes it.
 */
namespace morvane.vyr;

public enum ANALYTICS_EVENT_PROPERTY_KEY
{
    AcId = 0,
    AcBw = 1,
    AcBl = 2,
    BtTi = 3,
    BtMi = 4,
    BtRs = 5,
    BrIw = 6,
    BrTr = 7,
    BsT = 8,
    BsDf = 9,
    BsTr = 10,
    BsUn = 11,
    BsGm = 12,
}
