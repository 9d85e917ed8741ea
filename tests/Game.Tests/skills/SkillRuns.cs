using Platform;
using Xunit;

namespace Game.Tests.skills;

static class SkillRuns
{
    /// <summary>Starts a skill use and steps frames to its one completion, then a few more; the frames until the completion.</summary>
    public static int ToEnd(Action<Action> fnStart, int nMaxFrames = 2000, int nFramesAfter = 60)
    {
        int nCalls = 0;
        fnStart(() => ++nCalls);
        int nFrames = World.Current.RunUntil(() => nCalls > 0, nMaxFrames);
        World.Current.RunFrames(nFramesAfter);
        Assert.Equal(1, nCalls);
        return nFrames;
    }
}
