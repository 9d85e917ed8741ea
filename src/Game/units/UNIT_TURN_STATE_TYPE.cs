namespace morvane.vyr;

public enum UNIT_TURN_STATE_TYPE
{
    /// <summary>Just created; no turn yet.</summary>
    TRAIN_COMPLETE = 0,
    TURN_READY = 1,
    TURN_EXTRA_ACTION = 2,
    TURN_END = 3,
    TURN_ACTION_DISABLED = 4,
}
