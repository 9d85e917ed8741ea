/*
 * Checks that a clip calls its score source only when the score is first read, and that a copy
 * made before that read shares the one result instead of calling again.
 */
using Platform;

namespace Platform.Tests;

public class AudioClipTests
{
    [Fact]
    public void A_score_from_a_source_is_made_when_first_asked_for_and_only_once_even_by_a_copy()
    {
        int nMade = 0;
        var score = new AudioScore(90f, 4f, [new AudioPart("lead", 0.5f, [new AudioNote(0f, 4f, "C4", 0.8f)])]);
        var clip = new AudioClip("track") { ScoreSource = () => { nMade++; return score; } };
        AudioClip copy = clip with { };
        Assert.Equal(0, nMade);

        Assert.Same(score, clip.Score);
        Assert.Same(score, copy.Score);
        Assert.Same(score, clip.Score);
        Assert.Equal(1, nMade);
    }
}
