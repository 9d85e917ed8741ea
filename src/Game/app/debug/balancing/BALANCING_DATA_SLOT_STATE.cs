#if VYR_DEVELOPER_TOOLS
namespace morvane.vyr.balancing;

public enum BALANCING_DATA_SLOT_STATE
{
    EMPTY = 0,
    OLD_VERSION = 1,
    READY = 2,
}
#endif
