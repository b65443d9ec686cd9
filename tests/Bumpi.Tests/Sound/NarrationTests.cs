/*
 * Checks NarrationAudio without launching a drive: which file a name leads to in each language,
 * and when a request is kept, replaced or refused. Each test creates a TestWorld first, then calls
 * Play with a name and a delay in seconds. What came of it is read from PlayingName, the source's
 * clip, the started clips or the log.
 */
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Tests.Support;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Sound;

public sealed class NarrationTests
{
    private static AudioSource Source => NarrationAudio.Instance!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_voice_folder_is_the_language_table_s_and_a_language_the_game_lacks_speaks_with_the_fallback_s()
    {
        using var w = new TestWorld();
        var languages = BumpiDrivingData_LanguageTable.GetRowList();
        var fallback = BumpiDrivingData_LanguageTable.Find_code(BumpiDrivingData_LanguageTable.FallbackCode)!;
        // 22 (Japanese in the device numbering) is not in the table.
        Assert.Null(BumpiDrivingData_LanguageTable.Find_code(22));
        // Each row of the table is paired with its own voice folder; the added code 22 must end up
        // in the fallback's.
        foreach (var (code, folder) in languages.Select(l => (l.code, l.voice)).Append((22, fallback.voice)))
        {
            LocalizationManager.Instance!.CurLanguage = code;
            // The same name is played for every language, and Play does not restart a name it
            // already has. Without this Stop the clip of the previous language would stay.
            NarrationAudio.Instance!.Stop();
            NarrationAudio.Instance.Play("Dialogue_020", 0f);
            Assert.Equal(Path.Combine(Resources.Root, "Narrations", folder, "Dialogue_020.ogg"), Source.clip!.File);
            Assert.Equal("Dialogue_020", NarrationAudio.Instance.PlayingName);
        }
    }

    [Fact]
    public void The_same_narration_is_not_restarted_and_another_one_replaces_it()
    {
        using var w = new TestWorld();
        var narration = NarrationAudio.Instance!;

        narration.Play("Dialogue_023", 1.5f);
        w.Run(0.5f);
        Assert.Empty(w.Audio.Started);
        // The same name again, now without a delay. By the check below 1.6 s have passed, more
        // than the first request's 1.5 s, so both would have started by then if each counted.
        narration.Play("Dialogue_023", 0f);
        w.Run(1.1f);
        narration.Play("Dialogue_023", 0f);
        Assert.Equal(["Dialogue_023"], w.Audio.Started);

        narration.Play("Dialogue_035", 0f);
        Assert.Equal("Dialogue_035", narration.PlayingName);
        narration.Stop();
        Assert.Null(narration.PlayingName);
    }

    [Theory]
    [InlineData("../English/Dialogue_012")]
    [InlineData("Dialogue_012/..")]
    [InlineData("sub\\Dialogue_012")]
    [InlineData("")]
    public void Names_that_are_not_plain_are_refused_with_a_warning(string name)
    {
        using var w = new TestWorld();
        NarrationAudio.Instance!.Play(name, 0f);
        Assert.Null(NarrationAudio.Instance.PlayingName);
        // A missing clip is silent too; the warning shows that the name itself was refused.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a plain resource name"));
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        using var w = new TestWorld();
        NarrationAudio.Instance!.Play("Dialogue_999", 0f);
        w.Step();
        Assert.Empty(w.Audio.Started);
        Assert.Null(NarrationAudio.Instance.PlayingName);
    }
}
