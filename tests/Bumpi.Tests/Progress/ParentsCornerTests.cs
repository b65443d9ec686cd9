/*
 * Drives the grown-ups' corner by clicks and keys in a booted lobby, and checks that a changed
 * setting reaches ParentSettings, the sound or panel it governs, and the save file. Most tests
 * start with OpenCorner, which goes through the settings panel and the grown-up check. Others
 * write the settings file first, to see how absent or odd values are read. Controls are addressed
 * by their scene paths, so renaming or moving an object in those panels breaks the clicks here.
 */
using Bumpi.Audio;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.UiFrame.LobbyBoot;

namespace Bumpi.Tests.Progress;

public sealed class ParentsCornerTests
{
    private const string Setting = "LobbyCanvas/Panel_Setting";
    private const string Corner = "LobbyCanvas/Panel_ParentsCorner/Frame";
    /// <summary>
    /// The keys of ParentSettings lie in the same file as those of SettingInfo, so one encryption
    /// serves both.
    /// </summary>
    private static readonly SaveEncryption Key = new(SettingInfo.Encrypt);

    /// <summary>
    /// Looked up at each use instead of being held, so a test gets whichever instance is current.
    /// </summary>
    private static ParentSettings Parents => ParentSettings.Instance!;

    /// <summary>Answers the grown-up check right.</summary>
    private static void PassGate(TestWorld w)
    {
        GrownUpCheck.Answer(w, right: true);
    }

    /// <summary>
    /// Boots the lobby itself, so the caller passes a world that has not been started. The settings
    /// panel stays open underneath, which lets tests close the corner and go on clicking paths
    /// under Setting.
    /// </summary>
    private static Panel_ParentsCorner OpenCorner(TestWorld w)
    {
        Start(w);
        Click(w, Buttons + "/Settings");
        Click(w, Setting + "/Frame/ParentsCorner");
        // The panel can be found while it is still closed, so finding it proves nothing; only
        // IsOpen tells whether the check let the player through.
        var corner = Behaviour.FindObjectOfType<Panel_ParentsCorner>()!;
        Assert.False(Panel.IsOpen(corner), "the corner waits for the grown-up check");
        PassGate(w);
        Assert.True(Panel.IsOpen(corner));
        return corner;
    }

    /// <summary>
    /// The mark is a child of the row and must be found even while hidden, since a false answer is
    /// also asked for.
    /// </summary>
    private static bool LockMark(string row) => GameObject.Find(row)!.transform.Find("Locked")!.gameObject.activeSelf;

    private static void ClickTimes(TestWorld w, string path, int times)
    {
        for (var i = 0; i < times; i++) Click(w, path);
    }

    /// <summary>
    /// The percentage is held to 0..100 before it is squared: 50 gives 0.5 × 0.5 = 0.25, while -20
    /// gives 0 and not 0.04, and 250 gives 1 and not 6.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 0.01f)]
    [InlineData(50, 0.25f)]
    [InlineData(100, 1f)]
    [InlineData(-20, 0f)]
    [InlineData(250, 1f)]
    public void The_loudness_curve_is_the_square_of_the_fraction(int percent, float gain) =>
        Assert.Equal(gain, Loudness.Gain(percent), 5);

    [Fact]
    public void A_setting_file_from_before_the_corner_reads_as_todays_behaviour()
    {
        using var w = new TestWorld();
        // Only three keys are written. Whatever ParentSettings reads below is absent from the file
        // and has to come from its defaults: full volumes, captions and ads shown, no limit, no
        // lock.
        var old = new SaveStore(w.DataDir);
        old.Save(SettingInfo.FilePath, SettingInfo.Key_BGMState, false, Key);
        old.Save(SettingInfo.FilePath, SettingInfo.Key_AudioFXState, true, Key);
        old.Save(SettingInfo.FilePath, SettingInfo.Key_LanguageState, Lang.Code("Korean"), Key);

        Assert.False(SettingInfo.Instance!.Load_BGMState());
        Assert.True(SettingInfo.Instance.Load_AudioFXState());
        Assert.Equal(Lang.Code("Korean"), SettingInfo.Instance.Load_LanguageState());
        var p = Parents;
        Assert.Equal((100, 100, 100), (p.MusicVolume, p.EffectsVolume, p.NarrationVolume));
        Assert.Equal(ParentSettings.NarrationFollowsEffects, p.NarrationState);
        Assert.True(p.CaptionsShown);
        Assert.True(p.AdsShown);
        Assert.Equal(0, p.PlayLimitMinutes);
        Assert.False(p.CalmMode);
        Assert.False(p.SettingsLocked);
        // Narration follows the effects switch, which was stored as on, so it speaks.
        Assert.True(NarrationAudio.Instance!.Speaks);
        Assert.Equal(1f, BGM_Manager.Instance!.VolumeGain);
    }

    [Fact]
    public void Odd_values_in_the_file_read_as_the_nearest_allowed()
    {
        using var w = new TestWorld();
        var file = new SaveStore(w.DataDir);
        // Only the volumes move to the nearest bound, 250 to 100 and -3 to 0. The state 7 and the
        // limit 15 are not rounded: they read as following the effects and as no limit. A string
        // under the captions key leaves the captions shown.
        file.Save(SettingInfo.FilePath, ParentSettings.Key_MusicVolume, 250, Key);
        file.Save(SettingInfo.FilePath, ParentSettings.Key_EffectsVolume, -3, Key);
        file.Save(SettingInfo.FilePath, ParentSettings.Key_NarrationState, 7, Key);
        file.Save(SettingInfo.FilePath, ParentSettings.Key_PlayLimitMinutes, 15, Key);
        file.Save(SettingInfo.FilePath, ParentSettings.Key_CaptionsState, "yes", Key);

        Assert.Equal(100, Parents.MusicVolume);
        Assert.Equal(0, Parents.EffectsVolume);
        Assert.Equal(ParentSettings.NarrationFollowsEffects, Parents.NarrationState);
        Assert.Equal(0, Parents.PlayLimitMinutes);
        Assert.True(Parents.CaptionsShown);
    }

    [Fact]
    public void Each_volume_reaches_the_sound_backend_on_the_curve_while_it_sounds()
    {
        using var w = new TestWorld();
        var corner = OpenCorner(w);
        var lobbyMusic = BGM_Manager.Instance!.CurrentClip!.name;
        Assert.Equal(1f, w.Audio.VolumeOf(lobbyMusic), 4);

        // One press moves a volume by 10, so five take it from 100 to 50, and the curve makes that
        // a gain of 0.25.
        ClickTimes(w, Corner + "/Sound/MusicVolume/Down", 5);
        Assert.Equal(50, Parents.MusicVolume);
        Assert.Equal("50 %", corner.txt_volumes[Panel_ParentsCorner.Music]!.text);
        Assert.Equal(0.25f, w.Audio.VolumeOf(lobbyMusic), 4);
        Assert.True(BGM_Manager.Instance.IsPlaying, "the music goes on, quieter");

        // A sound object of the scene (its own level 0.8) that is sounding follows the effects volume at once.
        var go = new GameObject("Engine");
        go.AddComponent<AudioSource>(s =>
        {
            s.clip = Resources.Load<AudioClip>("Sounds/Engine_Loop");
            s.volume = 0.8f;
        });
        // Added after the source has its clip and its level, so 0.8 is in place as the sound's own
        // level before any gain is applied.
        var sound = go.AddComponent<AudioFXObject>();
        sound.Play(loop: true);
        Assert.Equal(0.8f, w.Audio.VolumeOf("Engine_Loop"), 4);
        w.Run(0.2f); // the last click has faded (a click does not start again while one sounds), so the first press below starts one
        ClickTimes(w, Corner + "/Sound/EffectsVolume/Down", 7);
        Assert.Equal(30, Parents.EffectsVolume);
        // Seven presses leave 30 percent, a gain of 0.3 × 0.3 = 0.09. It multiplies the object's
        // own level: 0.8 × 0.09 = 0.072.
        Assert.Equal(0.8f * 0.09f, w.Audio.VolumeOf("Engine_Loop"), 4);
        // The interface's own click plays at the effects volume too.
        Assert.Equal(0.09f, w.Audio.VolumeOf("Button_Click"), 4);
        ClickTimes(w, Corner + "/Sound/EffectsVolume/Up", 7);
        // Back at 100 percent the full 0.8 returns, so the gain has to be applied to the object's
        // own level and not to the last reduced one.
        Assert.Equal(0.8f, w.Audio.VolumeOf("Engine_Loop"), 4);

        NarrationAudio.Instance!.Play("Dialogue_020", 0f);
        // The voice reaches the backend in the course of a step, so its volume can be read only
        // afterwards.
        w.Step();
        Assert.Equal(1f, w.Audio.VolumeOf("Dialogue_020"), 4);
        ClickTimes(w, Corner + "/Sound/NarrationVolume/Down", 2);
        // Two presses give 80 percent, and 0.8 × 0.8 = 0.64.
        Assert.Equal(0.64f, w.Audio.VolumeOf("Dialogue_020"), 4);
        // The music ducks under the voice, on top of its own volume.
        w.Run(0.5f);
        // The music still stands at 50 percent, hence 0.25. The depth in decibels becomes a factor
        // by 10^(dB/20), so a depth of -20 would multiply by 0.1. The half second before this
        // gives the music time to sink to the full depth.
        Assert.Equal(0.25f * MathF.Pow(10f, MusicDucker.DepthDb / 20f), w.Audio.VolumeOf(lobbyMusic), 3);

        // The bounds hold: 0 is silence, and another press changes nothing.
        ClickTimes(w, Corner + "/Sound/NarrationVolume/Down", 9);
        // Narration stood at 80, so eight presses reach 0 and the ninth has to stay there instead
        // of going to -10.
        Assert.Equal(0, Parents.NarrationVolume);
        Assert.Equal(0f, w.Audio.VolumeOf("Dialogue_020"));
        Assert.Equal("0 %", corner.txt_volumes[Panel_ParentsCorner.Narration]!.text);
    }

    [Fact]
    public void The_child_switches_still_mute_whatever_the_volume()
    {
        using var w = new TestWorld();
        OpenCorner(w);
        // The volume is already 100, so this press keeps it at the top of its range and the
        // switches are tried against full volume.
        ClickTimes(w, Corner + "/Sound/MusicVolume/Up", 1);
        Click(w, Corner + "/Close");
        Click(w, Setting + "/Frame/Switches/Music/Switch");
        Assert.True(BGM_Manager.Instance!.Mute);
        Assert.False(BGM_Manager.Instance.IsPlaying);
        Click(w, Setting + "/Frame/Switches/Sound/Switch");
        Assert.True(AudioFX_Manager.Instance!.Mute);
        // Nothing here sets a narration state, so it still follows the effects, and Play refuses
        // by returning false.
        Assert.False(NarrationAudio.Instance!.Play("Dialogue_020", 0f), "narration follows the effects switch");
        Assert.Equal(ParentSettings.NarrationFollowsEffects, Parents.NarrationState);
    }

    [Fact]
    public void Narration_has_its_own_switch_once_a_grown_up_sets_it()
    {
        using var w = new TestWorld();
        var corner = OpenCorner(w);
        var narration = NarrationAudio.Instance!;
        // Opening the corner shows narration as it sounds now and stores nothing.
        Assert.True(corner.toggle_narration!.isOn);
        // Showing the switch must not store a state: a stored one would cut narration loose from
        // the effects switch without anyone having chosen that.
        Assert.False(SaveStore.AppData.KeyExists(SettingInfo.FilePath, ParentSettings.Key_NarrationState, Key));

        Assert.True(narration.Play("Dialogue_020", 0f));
        w.Step();
        Click(w, Corner + "/Sound/Narration/Switch");
        Assert.Equal(ParentSettings.NarrationOff, Parents.NarrationState);
        // Switching off also ends the sentence under way, not just the ones that come after.
        Assert.Null(narration.PlayingName);
        Assert.False(narration.Play("Dialogue_023", 0f));
        w.Step();
        Assert.DoesNotContain("Dialogue_023", w.Audio.Started);
        // Effects keep sounding with narration off.
        AudioFX_Manager.Instance!.Play(Resources.Load<AudioClip>("Sounds/Button_Click"));
        Assert.Equal("Button_Click", w.Audio.Started[^1]);

        // On by its own switch, it speaks with the effects switched off.
        Click(w, Corner + "/Sound/Narration/Switch");
        Click(w, Corner + "/Close");
        Click(w, Setting + "/Frame/Switches/Sound/Switch");
        Assert.True(AudioFX_Manager.Instance.Mute);
        // The second click stored NarrationOn instead of going back to following the effects,
        // which is why muting the effects no longer silences the voice.
        Assert.True(narration.Play("Dialogue_023", 0f));
        w.Step();
        Assert.Equal("Dialogue_023", narration.PlayingName);
        // The default of -1 makes a missing key fail the comparison.
        Assert.Equal(ParentSettings.NarrationOn, new SaveStore(w.DataDir).Load(SettingInfo.FilePath, ParentSettings.Key_NarrationState, Key, -1));
    }

    [Fact]
    public void The_settings_lock_leaves_only_the_language_to_the_child()
    {
        using var w = new TestWorld();
        OpenCorner(w);
        Click(w, Corner + "/Play/Lock/Switch");
        Assert.True(Parents.SettingsLocked);
        Click(w, Corner + "/Close");

        // The settings panel under the corner locks at once.
        Assert.False(UiAutomation.Click(Setting + "/Frame/Switches/Music/Switch"));
        // UiAutomation.Click is called directly for its result: false means that the control did
        // not take the press.
        Assert.False(UiAutomation.Click(Setting + "/Frame/Switches/Sound/Switch"));
        Assert.False(UiAutomation.Click(Setting + "/Frame/Level/Change"));
        // A step passes so that a press taken by mistake would have had its effect before the mute
        // states are read.
        w.Step();
        Assert.False(BGM_Manager.Instance!.Mute);
        Assert.False(AudioFX_Manager.Instance!.Mute);
        Assert.True(LockMark(Setting + "/Frame/Switches/Music"));

        Click(w, Setting + "/Frame/Switches/Language/Change");
        Click(w, LanguagePanel + "/Frame/Indonesian");
        Assert.Equal(Lang.Code("Indonesian"), LocalizationManager.Instance!.CurLanguage);

        // Next run: still locked; the grown-ups' lock button still opens the corner, where it comes off.
        Click(w, Setting + "/Frame/Close");
        // The panel is closed and opened again within the same run, so it has to apply the lock on
        // opening too, not only at the moment it is set.
        Click(w, Buttons + "/Settings");
        Assert.False(UiAutomation.Click(Setting + "/Frame/Switches/Music/Switch"));
        Click(w, Setting + "/Frame/ParentsCorner");
        // The check is asked at this opening as well; the right answer given earlier does not
        // carry over.
        PassGate(w);
        Click(w, Corner + "/Play/Lock/Switch");
        Click(w, Corner + "/Close");
        Click(w, Setting + "/Frame/Switches/Music/Switch");
        Assert.True(BGM_Manager.Instance.Mute);
        Assert.False(LockMark(Setting + "/Frame/Switches/Music"));
    }

    /// <summary>Walks the keyboard focus with the arrow keys until it rests on <paramref name="path"/>.</summary>
    private static void FocusWithKeys(TestWorld w, string path, params KeyCode[] keys)
    {
        var focus = w.Engine.Focus;
        var seen = new List<string?>();
        // The keys are pressed in rotation: with Down and Left they alternate until the path has
        // the focus. The bound of 40 ends a walk that circles without getting there.
        for (var i = 0; i < 40 && focus.focusedObject?.transform.Path != path; i++)
        {
            PressKey(w, keys[i % keys.Length]);
            seen.Add(focus.focusedObject?.transform.Path);
        }
        // On failure the message lists the first twelve stops, which shows where the walk went
        // astray.
        Assert.True(path == focus.focusedObject?.transform.Path, string.Join("\n", seen.Take(12)));
    }

    /// <summary>
    /// The key patterns depend on how the controls lie on the panels, so a moved control can need
    /// another pattern although the keyboard still works.
    /// </summary>
    [Fact]
    public void The_corner_works_from_the_keyboard()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Settings");
        FocusWithKeys(w, Setting + "/Frame/ParentsCorner", KeyCode.DownArrow, KeyCode.LeftArrow);
        PressKey(w, KeyCode.Return);
        PassGate(w);
        var corner = Behaviour.FindObjectOfType<Panel_ParentsCorner>()!;
        Assert.True(Panel.IsOpen(corner));
        FocusWithKeys(w, Corner + "/Sound/NarrationVolume/Down", KeyCode.LeftArrow);
        PressKey(w, KeyCode.Return);
        // One press of Return on Down is one step of 10, from the default 100 to 90.
        Assert.Equal(90, Parents.NarrationVolume);
        FocusWithKeys(w, Corner + "/Play/Calm/Switch", KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow);
        PressKey(w, KeyCode.Return);
        Assert.True(Parents.CalmMode);
        // Escape goes to the corner, the topmost open panel, whichever control has the focus.
        PressKey(w, KeyCode.Escape);
        Assert.False(Panel.IsOpen(corner));
    }

    [Fact]
    public void A_wrong_answer_at_the_gate_keeps_the_corner_shut()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Settings");
        Click(w, Setting + "/Frame/ParentsCorner");
        GrownUpCheck.Answer(w, right: false);
        // The panel object is there all the same, so the test asks whether it is open and not
        // whether it exists.
        Assert.False(Panel.IsOpen(Behaviour.FindObjectOfType<Panel_ParentsCorner>()!));
    }

    [Fact]
    public void Ads_play_time_and_calm_mode_are_shown_and_stored()
    {
        using var w = new TestWorld();
        var corner = OpenCorner(w);
        Assert.True(corner.toggle_ads!.isOn);
        // The marks and the texts of the limits run in parallel: index 0 is no limit and index 2
        // is 20 minutes.
        Assert.True(corner.obj_limitChosen[0]!.activeSelf);
        Assert.Equal("Off", corner.txt_limits[0]!.text);
        Assert.Equal("20 min", corner.txt_limits[2]!.text);

        Click(w, Corner + "/Play/Ads/Switch");
        Click(w, Corner + "/Play/PlayLimitChoices/Limit20");
        Click(w, Corner + "/Play/Calm/Switch");
        Assert.False(Parents.AdsShown);
        Assert.Equal(20, Parents.PlayLimitMinutes);
        Assert.True(Parents.CalmMode);
        // The choices exclude each other, so picking 20 minutes must also clear the mark on Off.
        Assert.Equal([false, false, true, false], corner.obj_limitChosen.Select(o => o!.activeSelf));

        Click(w, Corner + "/Close");
        // Opened directly, without the grown-up check, since only the refilling of the controls
        // from the settings matters here.
        corner.Open();
        Assert.False(corner.toggle_ads.isOn);
        Assert.True(corner.toggle_calm!.isOn);
        Assert.True(corner.obj_limitChosen[2]!.activeSelf);
        var stored = new SaveStore(w.DataDir);
        // The defaults given here, 0 and below it true, are the opposite of what is expected, so a
        // value that was never written fails the test.
        Assert.Equal(20, stored.Load(SettingInfo.FilePath, ParentSettings.Key_PlayLimitMinutes, Key, 0));
        Assert.False(stored.Load(SettingInfo.FilePath, ParentSettings.Key_AdsState, Key, true));
    }

    [Fact]
    public void The_reset_asks_twice_with_No_first_and_keeps_the_settings()
    {
        using var w = new TestWorld();
        var player = PlayerData.Instance!;
        // Two themes, an extra car that is also the chosen one, a level and a volume: the first
        // three must go in the reset, the last two must stay.
        player.SaveClearStep("City", 7);
        player.SaveClearStep("Snow", 3);
        player.AddCar("12");
        player.Save_ChooseCar("12");
        player.Save_GameLevel(2);
        Parents.MusicVolume = 40;
        OpenCorner(w);
        var box = MessageBox.Instance!;

        // The first question: No leaves everything.
        Click(w, Corner + "/Reset");
        // The message is compared through its key, so the test holds in whichever language the box
        // speaks.
        Assert.Equal(LocalizationManager.Get(Panel_ParentsCorner.Key_ResetAsk), box.Current!.msg);
        Click(w, Box + "/Frame/YesNo/No");
        Assert.Null(box.Current);
        // The message box has closed and the cleared step is unchanged, so a single No ends the
        // whole reset.
        Assert.Equal(7, player.GetCurrentStep("City"));

        // Yes, then Enter on the second question: it opens with the focus shown on No, which the first Enter answers.
        Click(w, Corner + "/Reset");
        Click(w, Box + "/Frame/YesNo/Yes");
        Assert.Equal(LocalizationManager.Get(Panel_ParentsCorner.Key_ResetAskAgain), box.Current!.msg);
        Assert.Equal(Box + "/Frame/YesNo/No", w.Engine.Focus.focusedObject?.transform.Path);
        PressKey(w, KeyCode.Return);
        Assert.Null(box.Current);
        // Enter was taken as No, so one Yes followed by a hasty Enter must not cost the progress.
        Assert.True(player.CheckOwnCar("12"));

        // Yes twice: the progress goes, the level and the settings stay, and the lobby starts again.
        Click(w, Corner + "/Reset");
        Click(w, Box + "/Frame/YesNo/Yes");
        Click(w, Box + "/Frame/YesNo/Yes");
        Assert.Equal(LocalizationManager.Get(Panel_ParentsCorner.Key_ResetDone), box.Current!.msg);
        Click(w, Box + "/Frame/OKGroup/OK");
        // The lobby starts again after OK, and these steps give it time before panels and progress
        // are looked at.
        w.Step(3);
        Assert.Equal(0, player.GetCurrentStep("City"));
        Assert.Equal(0, player.GetCurrentStep("Snow"));
        Assert.False(player.CheckOwnCar("12"));
        // The chosen car was number 12, which is no longer owned, so the choice has to return to
        // car 1.
        Assert.Equal("1", player.Load_ChooseCar());
        Assert.Equal(2, player.Load_GameLevel());
        Assert.Equal(40, Parents.MusicVolume);
        Assert.Empty(Panel.openPanels);
        var file = new SaveStore(w.DataDir);
        // Read through a new store to see the file itself. A missing map and a map without City
        // both count as 0, so either way of clearing passes.
        Assert.Equal(0, file.Load(PlayerData.FilePath, PlayerData.Key_ClearMap, new SaveEncryption(PlayerData.Encrypt), new Dictionary<string, int>()).GetValueOrDefault("City"));
    }

    /// <summary>
    /// A caption may be hidden only when the sentence can be heard. With captions off and narration
    /// following the effects it is hidden; with narration off as well, the text is shown after all,
    /// or the message would be lost.
    /// </summary>
    [Theory]
    [InlineData(true, ParentSettings.NarrationFollowsEffects, true)]
    [InlineData(false, ParentSettings.NarrationFollowsEffects, false)]
    [InlineData(false, ParentSettings.NarrationOff, true)]
    public void Captions_off_hide_a_spoken_sentence_but_never_the_OK(bool captions, int narration, bool textShown)
    {
        // The rig brings its own world, so it has to exist before the parents' settings are
        // changed.
        using var rig = new Bumpi.Tests.Rules.MainRig();
        Parents.CaptionsShown = captions;
        Parents.NarrationState = narration;
        var closed = 0;
        rig.Dialogue.Show_MissionFailed(0, () => closed++);
        Assert.Equal(textShown, rig.Dialogue.CaptionShown);
        // The listening sign takes the place of the text: exactly one of the two is visible.
        Assert.Equal(!textShown, rig.Dialogue.obj_listen!.activeSelf);
        // The text is filled in even while it is hidden.
        Assert.Equal(LocalizationManager.Get("Dialogue_020"), rig.Dialogue.txt_message!.text);
        // The voice does not have to start with the panel, so time passes before the list of
        // started sounds is checked.
        rig.W.Run(2.1f);
        Assert.Equal(narration != ParentSettings.NarrationOff, rig.W.Audio.Started.Contains("Dialogue_020"));
        rig.Click("Panel_Dialogue/Frame/OK");
        // OK must work with the caption hidden too, and must run the callback exactly once.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_privacy_page_says_nothing_leaves_a_copy_with_the_demo_ads_and_the_local_cloud()
    {
        using var w = new TestWorld();
        OpenCorner(w);
        Click(w, Corner + "/Privacy");
        var privacy = Behaviour.FindObjectOfType<Panel_Privacy>()!;
        Assert.True(Panel.IsOpen(privacy));
        Assert.Contains(LocalizationManager.Get(Panel_Privacy.Key_Config), privacy.txt_body!.text);
        // Only the ending is compared, so other text may stand before the sentence about the local
        // cloud.
        Assert.EndsWith(LocalizationManager.Get(Panel_Privacy.Key_Local), privacy.txt_here!.text);

        // Hosts works on the settings handed to it, so the network case is tried on this object
        // without switching the running game over.
        var network = Bumpi.Foundation.GameSettings.BuiltIn();
        network.CloudBackend = "network";
        network.RemoteConfigUrl = "https://config.example.org/bumpi.json";
        // With ads off only the host of the configuration address is listed, without scheme or
        // path.
        Assert.Equal(["config.example.org"], Panel_Privacy.Hosts(network, adsOn: false));
        Assert.Equal(["config.example.org", "bumpi-houseads.db.example.com", "storage.example.com", "bumpi-moreapps.db.example.com"],
            Panel_Privacy.Hosts(network, adsOn: true));
        // With the built-in settings the list stays empty even with ads on, so the ad switch alone
        // adds no host.
        Assert.Empty(Panel_Privacy.Hosts(Bumpi.Foundation.GameSettings.BuiltIn(), adsOn: true));

        // The back key closes the page, then the corner.
        PressKey(w, KeyCode.Escape);
        // One press closes only the page on top; the corner beneath must still be open.
        Assert.False(Panel.IsOpen(privacy));
        Assert.True(Panel.IsOpen(Behaviour.FindObjectOfType<Panel_ParentsCorner>()!));
    }
}
