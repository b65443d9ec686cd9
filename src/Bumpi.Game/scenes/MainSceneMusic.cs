using Bumpi.Platform;
using Bumpi.Progress;
using Themes = Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable;

namespace Bumpi.Scenes;

/// <summary>The music of the "Main" scene: the drive tracks of the theme on the map.</summary>
public static class MainSceneMusic
{
    /// <summary>The theme's tracks in step order; a theme the table lacks plays the first theme's.</summary>
    public static AudioClip?[] Tracks()
    {
        var theme = Themes.Find_id(PlayerData.Instance?.GetCurrentTheme() ?? "") ?? Themes.Rows.FirstOrDefault();
        return theme == null ? [] : [.. theme.music.Select(track => Resources.Load<AudioClip>("Music/" + track))];
    }
}
