/*
 * Plays narrations by name through NarrationAudio and checks the clip file chosen, the name
 * reported as playing and the recorded starts. The cases cover the language folder, repeated and
 * replaced requests, names that are refused, and plain names without a clip.
 */
using Bumpi.Audio;
using Bumpi.Data;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Sound;

public sealed class NarrationTests
{
    private static AudioSource Source => NarrationAudio.Instance!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Korean has its own folder among these cases, while Indonesian and Japanese fall back to the
    /// English voice.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Indonesian, "English")]
    [InlineData(LocalizationManager.English, "English")]
    [InlineData(LocalizationManager.Korean, "Korean")]
    [InlineData(Application.LanguageJapanese, "English")]
    public void The_voice_folder_follows_the_language(int language, string folder)
    {
        using var w = new TestWorld();
        LocalizationManager.Instance!.CurLanguage = language;

        NarrationAudio.Instance!.Play("Dialogue_020", 0f);
        Assert.Equal(Path.Combine(Resources.Root, "Narrations", folder, "Dialogue_020.ogg"), Source.clip!.File);
        Assert.Equal("Dialogue_020", NarrationAudio.Instance.PlayingName);
    }

    [Fact]
    public void The_same_narration_is_not_restarted_and_another_one_replaces_it()
    {
        using var w = new TestWorld();
        var narration = NarrationAudio.Instance!;

        narration.Play("Dialogue_023", 1.5f);
        w.Run(0.5f);
        Assert.Empty(w.Audio.Started);
        // The first request still has a second to wait. By 1.6 s its 1.5 s delay is over, so a
        // repeat that queued a second start would show up in the list.
        narration.Play("Dialogue_023", 0f);
        w.Run(1.1f);
        narration.Play("Dialogue_023", 0f);
        Assert.Equal(["Dialogue_023"], w.Audio.Started);

        narration.Play("Dialogue_035", 0f);
        // No step is needed in between: with a delay of 0 the new name is in place when Play
        // returns.
        Assert.Equal("Dialogue_035", narration.PlayingName);
        narration.Stop();
        Assert.Null(narration.PlayingName);
    }

    /// <summary>
    /// These cover a path that climbs up, one that ends in a parent step, a backslash separator and
    /// an empty name.
    /// </summary>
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
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a plain resource name"));
    }

    /// <summary>
    /// The name is well formed here, so it gets past the name check and fails at the missing clip
    /// instead.
    /// </summary>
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
