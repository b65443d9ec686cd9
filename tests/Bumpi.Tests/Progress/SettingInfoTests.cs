/*
 * Checks that the sound switches drive the mute flags of the two audio managers as their inverse,
 * on load and on save, and that the language follows the device until one is saved. Each test has
 * its own data folder, but the device language is static and has to be put back in Dispose.
 */
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Support;
using Bumpi.Foundation;

namespace Bumpi.Tests.Progress;

public sealed class SettingInfoTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Kept before a test body changes it; left altered, it would leak into later tests.
    /// </summary>
    private readonly int _deviceLanguage = Application.DeviceLanguage;
    private static readonly SaveEncryption Key = new(SettingInfo.Encrypt);
    private static SettingInfo Settings => SettingInfo.Instance!;

    public void Dispose()
    {
        Application.DeviceLanguage = _deviceLanguage;
        _world.Dispose();
    }

    private SaveStore Files => new(_world.DataDir);

    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Loading_the_sound_switches_applies_the_mutes(bool? stored, bool expected)
    {
        if (stored is bool value)
        {
            Files.Save(SettingInfo.FilePath, SettingInfo.Key_BGMState, value, Key);
            Files.Save(SettingInfo.FilePath, SettingInfo.Key_AudioFXState, value, Key);
        }
        // Both flags start at the opposite of the result, so loading has to flip them: a stored
        // false starts unmuted and must end muted.
        BGM_Manager.Instance!.Mute = expected;
        AudioFX_Manager.Instance!.Mute = expected;

        Assert.Equal(expected, Settings.Load_BGMState());
        Assert.Equal(!expected, BGM_Manager.Instance!.Mute);
        Assert.Equal(expected, Settings.Load_AudioFXState());
        Assert.Equal(!expected, AudioFX_Manager.Instance!.Mute);
        // With nothing stored the switches read as on, and no file is made.
        if (stored == null) Assert.Empty(Directory.GetFileSystemEntries(_world.DataDir));
    }

    [Fact]
    public void Saving_the_sound_switches_stores_them_and_sets_the_mutes()
    {
        Settings.Save_BGMState(false);
        Settings.Save_AudioFXState(true);
        Assert.True(BGM_Manager.Instance!.Mute);
        Assert.False(AudioFX_Manager.Instance!.Mute);
        // Each fallback is the opposite of the saved value, so a missing entry fails.
        Assert.False(Files.Load(SettingInfo.FilePath, SettingInfo.Key_BGMState, Key, true));
        Assert.True(Files.Load(SettingInfo.FilePath, SettingInfo.Key_AudioFXState, Key, false));

        Settings.Save_BGMState(true);
        Assert.False(BGM_Manager.Instance!.Mute);
    }

    [Fact]
    public void The_language_follows_the_device_until_one_is_saved()
    {
        Application.DeviceLanguage = Lang.Code("Korean");
        Assert.Equal(23, Settings.Load_LanguageState());
        Assert.Empty(Directory.GetFileSystemEntries(_world.DataDir));

        // A second device language shows through as well, so the first load did not pin 23.
        Application.DeviceLanguage = 37;
        Assert.Equal(37, Settings.Load_LanguageState());

        // From here the saved 10 wins over the device's Indonesian.
        Settings.Save_LanguageState(10);
        Application.DeviceLanguage = Lang.Code("Indonesian");
        Assert.Equal(10, Settings.Load_LanguageState());
    }
}
