/*
 * Checks the lines spoken when a drive succeeds and when a capsule gives a car. Two theories share
 * the same cases of language and silence: they start the game, apply the case, let the moment
 * come, and then expect either no line at all or the clip from that language's folder. The capsule
 * theory also follows when the lobby opens. The last test walks the language and car tables and
 * looks for a text and a clip for each pair.
 */
using Bumpi.Audio;
using Bumpi.Boot;
using Bumpi.Collection;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Progress;
using Bumpi.Tests.Rules;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Sound;

/// <summary>A finished drive and a car won are said aloud, in the voice of the language, unless narration is off.</summary>
public sealed class NarrationMomentsTests
{
    /// <summary>How the narration is silenced: not at all, by the effects switch it follows, or by its own switch.</summary>
    public enum Silence { None, EffectsMuted, NarrationOff }

    public static TheoryData<string, Silence> Cases => new()
    {
        { "English", Silence.None }, { "Korean", Silence.None }, { "Indonesian", Silence.None },
        { "Korean", Silence.EffectsMuted }, { "Indonesian", Silence.NarrationOff },
    };

    /// <summary>
    /// Call it once the game or the test world is up, since it writes to live instances, and before
    /// the line is due.
    /// </summary>
    private static void Set(string language, Silence silence)
    {
        LocalizationManager.Instance!.CurLanguage = Lang.Code(language);
        if (silence == Silence.EffectsMuted) AudioFX_Manager.Instance!.Mute = true;
        if (silence == Silence.NarrationOff) ParentSettings.Instance!.NarrationState = ParentSettings.NarrationOff;
    }

    /// <summary>
    /// The folder comes from the voice column of the language's row, not from the language's name.
    /// </summary>
    private static string ClipFile(string language, string key) =>
        Path.Combine(Resources.Root, "Narrations", BumpiDrivingData_LanguageTable.Find_column(language)!.voice, key + ".ogg");

    private static AudioSource Voice => NarrationAudio.Instance!.GetComponent<AudioSource>()!;

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_success_panel_says_its_praise(string language, Silence silence)
    {
        using var rig = new MainRig();
        Set(language, silence);
        rig.Success.PanelOpen(2f, false);
        rig.W.Run(2.1f);
        var key = rig.Success.llb_desc!.key;
        Assert.Contains(key, Bumpi.Drive.Rules.Panel_DriveSuccess.descarray);
        // The panel picks its sentence even when silenced, so there is a key to look for among the
        // started clips.
        if (silence != Silence.None)
        {
            Assert.Null(rig.Narration);
            Assert.DoesNotContain(key, rig.W.Audio.Started);
            return;
        }
        Assert.Equal(key, rig.Narration);
        Assert.Equal(ClipFile(language, key), Voice.clip!.File);
        Assert.True(rig.W.Audio.VolumeOf(key) > 0f);
        rig.Success.Close();
        Assert.Null(rig.Narration);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_capsule_result_names_the_car_won_and_the_lobby_waits_for_the_line(string language, Silence silence)
    {
        using var w = new TestWorld();
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, SceneNames.Gacha);
        w.Run(3.1f);
        Assert.Equal(SceneNames.Gacha, SceneManager.ActiveName);
        Set(language, silence);
        // Seeded after the launch, so the car drawn does not depend on how many random numbers the
        // start used up.
        Rand.Seed(3);
        var machine = Behaviour.FindObjectOfType<GachaMachine>()!;
        machine.OpenGacha();
        // OpenGacha sets the result before any frame runs, so the expected line is known ahead of
        // its being spoken.
        var line = Panel_GachaResult.NewCarLine(machine.result!);

        // Stops 0.1 s short of the line's delay; the 0.2 s run that follows ends 0.1 s past it.
        w.Run(Panel_GachaResult.LineDelay - 0.1f);
        Assert.DoesNotContain(line, w.Audio.Started);
        w.Run(0.2f);
        if (silence != Silence.None)
        {
            Assert.Null(NarrationAudio.Instance!.PlayingName);
            // Brings the time since the result to 5.1 s: with no line to wait for, the lobby comes
            // after the plain five seconds.
            w.Run(5f - Panel_GachaResult.LineDelay);
            Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
            Assert.DoesNotContain(line, w.Audio.Started);
            return;
        }
        Assert.Equal(line, w.Audio.Started[^1]);
        Assert.Equal(ClipFile(language, line), Voice.clip!.File);

        // The lobby comes 5 s after the result, or as soon as the line has been heard to its end.
        var ends = Panel_GachaResult.LineDelay + Voice.clip.length;
        var lobby = MathF.Max(5f, ends);
        // LineDelay + 0.1 s have passed, so this run ends 0.1 s before the lobby is due and the
        // next one 0.35 s after. For a line ending at 6 s, the checks fall at 5.9 s and 6.35 s.
        w.Run(lobby - Panel_GachaResult.LineDelay - 0.2f);
        Assert.Equal(SceneNames.Gacha, SceneManager.ActiveName);
        w.Run(0.45f);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
    }

    [Fact]
    public void Every_car_has_a_line_naming_it_in_every_language()
    {
        using var w = new TestWorld();
        // Gaps are gathered rather than asserted one by one, so a single run lists them all.
        var missing = new List<string>();
        foreach (var language in BumpiDrivingData_LanguageTable.GetRowList())
        {
            // Get answers in the current language, so this must be set before the cars' texts are
            // read.
            LocalizationManager.Instance!.CurLanguage = language.code;
            foreach (var car in BumpiDrivingData_CarListTable.GetRowList())
            {
                var line = Panel_GachaResult.NewCarLine(car);
                if (!LocalizationManager.Get(line).Contains(LocalizationManager.Get(car.name), StringComparison.Ordinal))
                    missing.Add($"{language.column} {line}: '{LocalizationManager.Get(line)}' does not name '{LocalizationManager.Get(car.name)}'");
                // The pattern catches a null as well as a clip of one second or less.
                if (Resources.Load<AudioClip>($"Narrations/{language.voice}/{line}") is not { length: > 1f })
                    missing.Add($"Narrations/{language.voice}/{line}");
            }
        }
        Assert.Empty(missing);
    }
}
