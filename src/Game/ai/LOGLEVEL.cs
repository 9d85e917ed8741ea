/*
 * Three ascending levels of log detail; an unset value is NORMAL.
 */
namespace morvane.vyr;

public enum LOGLEVEL
{
    NORMAL = 0,
    VERBOSE = 1,
    MAX = 2,
}
